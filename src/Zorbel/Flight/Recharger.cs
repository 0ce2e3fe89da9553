/*
 * Handles trigger and collision contacts alike through TryCharge, which charges an IChargeable
 * component and then invokes the callbacks.
 */
using Engine;

namespace Zorbel.Flight;

/// <summary>A pick-up that tops up whatever chargeable thing touches it.</summary>
public class Recharger : Behaviour
{
    public float _charge = 0.1f;
    public CallbackList _onCharge = new();

    protected override void OnTriggerEnter(Collider other) => TryCharge(other);

    protected override void OnCollisionEnter(Collision collision) => TryCharge(collision.Collider);

    private void TryCharge(Collider other)
    {
        // A collider attached to a body leads to the body's object, so contact with a child
        // collider still finds the component there.
        var owner = other.AttachedRigidbody is { } body ? body.SceneObject : other.SceneObject;
        if (owner.GetComponent<IChargeable>() is not { } chargeable) return;
        chargeable.Charge(_charge);
        _onCharge.Invoke();
    }
}
