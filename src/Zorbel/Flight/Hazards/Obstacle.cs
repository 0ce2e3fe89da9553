using Engine;

namespace Zorbel.Flight.Hazards;

/// <summary>
/// A hazard that hurts whatever damageable thing touches it: once on contact, or on every physics tick
/// of contact for a zone (the rocket's short invulnerability paces that).
/// </summary>
public class Obstacle : Behaviour, IDamageable
{
    public float _damage = 0.1f;
    public bool _isZone;
    public bool _callOnlyFirstTrigger;
    public CallbackList _onDamage = new();
    public CallbackList _onDestroy = new();
    public Collider? _collider;
    public bool _triggered;

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (_isZone) Hit(other);
    }

    private void Hit(Collider other)
    {
        var target = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (!TryApplyDamage(target, _damage)) return;
        // The damage lands on every contact; only the announcement can be limited to the first.
        if (_callOnlyFirstTrigger && _triggered) return;
        _triggered = true;
        _onDamage.Invoke();
    }

    public static bool TryApplyDamage(SceneObject? target, float damage)
    {
        var damageable = target?.GetComponent<IDamageable>();
        if (damageable == null) return false;
        damageable.Damage(damage);
        return true;
    }

    /// <summary>Shot at: it breaks apart (what that looks like is wired).</summary>
    public DamageResult Damage(float damage)
    {
        _onDestroy.Invoke();
        return new DamageResult(0f);
    }
}
