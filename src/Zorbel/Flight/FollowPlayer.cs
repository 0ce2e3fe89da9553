/*
 * Hands its target to the follow system once at start, then asks that system for the next position
 * on each physics tick.
 */
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Moves its object each physics tick by a follow system.</summary>
public class FollowPlayer : Behaviour
{
    public FollowTransformSystemSO? _followSystem;
    public Transform? _target;

    protected override void Start()
    {
        if (_followSystem != null && _target != null) _followSystem.Target = _target;
    }

    protected override void FixedUpdate()
    {
        if (_followSystem == null) return;
        var body = GetComponent<Rigidbody>();
        // With a body, the move starts from the body's position and goes through physics;
        // otherwise the transform is written directly.
        if (body != null) body.MovePosition(_followSystem.Process(body.Position, Host.Time.FixedDeltaTime));
        else Transform.Position = _followSystem.Process(Transform.Position, Host.Time.FixedDeltaTime);
    }
}
