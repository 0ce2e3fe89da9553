/*
 * Fires pooled projectiles at whatever the physics query finds around the sensor. Awake fills the
 * pool with inactive instances, and each slot in _projectiles pairs one instance with its flight
 * data. Update looks for a target once the interval has passed, lets Shoot launch the first free
 * slot, then recycles slots whose time is up. The turret owns its projectiles for its whole life
 * and destroys them with itself. The slots are structs, so code that changes one must work on the
 * array element by reference.
 */
using System.Numerics;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Flight.Hazards;

/// <summary>
/// The gun on a turret part: shoots a homing projectile from its pool at the first target in range, at
/// most once per interval; projectiles come back to the pool when their life time is over.
/// </summary>
public class TurretPartSystem : Behaviour
{
    /// <summary>One pooled projectile and its flight.</summary>
    public struct ProjectileShootSet
    {
        public bool Shooted;
        public Projectile? Projectile;
        public Transform? Target;
        public float DestroyTime;

        /// <summary>
        /// Position the projectile before calling this, since it becomes active here. A slot
        /// without a projectile is left unchanged and does not count as shot.
        /// </summary>
        public void Shoot(Transform target, float lifeTime, float speed, float aimingTargetTime, AnimationCurve projectileRotationCurve)
        {
            if (Projectile == null) return;
            Projectile.SceneObject.SetActive(true);
            Target = target;
            DestroyTime = Projectile.Host.Time.Time + lifeTime;
            Shooted = true;
            Projectile.Shoot(target, speed, aimingTargetTime, projectileRotationCurve);
        }

        public void Recycle()
        {
            Shooted = false;
            Target = null;
            Projectile?.SceneObject.SetActive(false);
        }
    }

    public TurretSystem? _turrentSystem;
    public int _targetMask = Physics.AllLayers;
    public TransformDataSO? _sensorPosition;
    public float _sensorOffset;
    public Transform? _turret;
    public Transform? _turretShootPoint;
    public Template? _projectileTemplate;
    public float _projectileLifeTime = 2f;
    public int _projetilesPoolSize = 10;
    public float _projectileShootForce = 10f;
    public float _aimingTargetTime = 0.5f;
    public AnimationCurve _projectileRotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public CallbackList _onShoot = new();
    public float _nextShoot;
    public float _shootInterval;
    public Quaternion _initialTurretRotation;
    public Collider[] _colliders = new Collider[1];
    public ProjectileShootSet[] _projectiles = [];

    private TurretSystem System => Zorbel.Wiring.Require(_turrentSystem, this, nameof(_turrentSystem));

    protected override void Awake()
    {
        // Two shots per second give 0.5 s. The rate is read only here, so changing it later does
        // not alter the interval.
        _shootInterval = 1f / System.ShootPerSecond;
        _initialTurretRotation = (_turret ?? Transform).Rotation;
        _projectiles = new ProjectileShootSet[Math.Max(0, _projetilesPoolSize)];
        // Without a template the slots exist but hold no projectile, and Shoot passes over them.
        if (_projectileTemplate == null) return;
        for (int i = 0; i < _projectiles.Length; i++)
        {
            // Projectiles fly in the world, not along with the rocket.
            var go = _projectileTemplate.Instantiate();
            go.SetActive(false);
            _projectiles[i] = new ProjectileShootSet { Projectile = go.GetComponent<Projectile>() };
        }
    }

    protected override void OnDestroy()
    {
        // The instances were created without the turret as parent, so they have to be destroyed
        // explicitly.
        foreach (var set in _projectiles)
            if (set.Projectile != null) Destroy(set.Projectile.SceneObject);
    }

    /// <summary>
    /// Counts slots by flag, so a projectile counts until its life time runs out and Update
    /// recycles it.
    /// </summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            foreach (var set in _projectiles) if (set.Shooted) n++;
            return n;
        }
    }

    protected override void Update()
    {
        float now = Host.Time.Time;
        // The interval is tested first, which spares the physics query while the gun is waiting.
        // _nextShoot starts at 0, so the first target can be shot at once.
        if (now >= _nextShoot && TryGetTarget(out var target)) Shoot(target, _projectileShootForce, Transform.Up);
        for (int i = 0; i < _projectiles.Length; i++)
        {
            // A plain copy would recycle only the copy and leave the slot in the array marked as
            // shot.
            ref var set = ref _projectiles[i];
            if (set.Shooted && now >= set.DestroyTime) set.Recycle();
        }
    }

    /// <summary>
    /// Falls back to the turret's own position when no sensor is set; the offset follows the
    /// turret's up direction either way.
    /// </summary>
    public Vector3 GetSensorCenter()
    {
        var centre = _sensorPosition?.Transform?.Position ?? Transform.Position;
        return centre + Transform.Up * _sensorOffset;
    }

    public bool TryGetTarget(out Transform target)
    {
        // The buffer holds one collider, so the target is the one the query reports, not
        // necessarily the nearest. Trigger colliders count too.
        int found = Physics.OverlapSphere(GetSensorCenter(), System.Range, _colliders, _targetMask, QueryTriggerInteraction.Collide);
        if (found > 0 && _colliders[0] != null)
        {
            target = _colliders[0].Transform;
            return true;
        }
        // The target is null when the result is false, so callers must check the result first.
        target = null!;
        return false;
    }

    public void Shoot(Transform target, float speed, Vector3 initialDirection)
    {
        for (int i = 0; i < _projectiles.Length; i++)
        {
            ref var set = ref _projectiles[i];
            if (set.Shooted || set.Projectile == null) continue;
            var point = _turretShootPoint ?? Transform;
            set.Projectile.Transform.SetPositionAndRotation(point.Position, Rotations.LookRotation(initialDirection, Vector3.UnitY));
            set.Shoot(target, _projectileLifeTime, speed, _aimingTargetTime, _projectileRotationCurve);
            // One call launches at most one projectile.
            break;
        }
        // An empty pool still spends the interval.
        _nextShoot = Host.Time.Time + _shootInterval;
        // Raised for an attempt that found no free slot as well.
        _onShoot.Invoke();
    }
}
