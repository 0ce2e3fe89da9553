/*
 * Moves a body in physics steps towards a target, or gives it a single push. The homing Shoot
 * stores the target and tuning and restarts the aiming clock, and FixedUpdate then steers and
 * moves the body until it arrives. The other Shoot only sets a velocity.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>A homing shot: flies along its nose and turns towards its target ever harder over its aiming time.</summary>
public class Projectile : Behaviour
{
    public Rigidbody? _rigidbody;
    public float _aimingTargetTime = 0.5f;
    public AnimationCurve _projectileRotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Transform? _currentTarget;
    public float _currentSpeed;
    public float _passTime;

    private Rigidbody Body => _rigidbody ??= GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });

    public void Shoot(Transform target, float speed, float aimingTargetTime, AnimationCurve projectileRotationCurve)
    {
        _currentTarget = target;
        _currentSpeed = speed;
        _aimingTargetTime = aimingTargetTime;
        _projectileRotationCurve = projectileRotationCurve;
        _passTime = 0f;
        Enabled = true;
    }

    /// <summary>A plain throw, no homing.</summary>
    public void Shoot(float force)
    {
        Body.Velocity = Vector3.Zero;
        Body.AddForce(Transform.Forward * force, ForceMode.VelocityChange);
    }

    protected override void FixedUpdate()
    {
        var target = _currentTarget;
        // Without a live, active target the step is skipped, so the body is neither turned nor
        // moved here.
        if (target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy) return;
        float dt = Host.Time.FixedDeltaTime;
        var body = Body;
        var position = body.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var next = VectorMotion.MoveTowards(position, position + forward * _currentSpeed, _currentSpeed * dt);
        // Squared distance: 0.01 means arrival within 0.1 units. The object is switched off before
        // this last move is applied.
        if (Vector3.DistanceSquared(next, target.Position) <= 0.01f)
        {
            SceneObject.SetActive(false);
            Enabled = false;
            return;
        }
        // Share of the aiming time gone: 0.25 s of 0.5 s reads the curve at 0.5. A time of zero
        // reads it at 1, avoiding a division by zero.
        float w = _projectileRotationCurve.Evaluate(_aimingTargetTime > 0f ? _passTime / _aimingTargetTime : 1f);
        _passTime += dt;
        var toTarget = target.Position - position;
        // A near-zero direction has no usable heading, so the rotation is then left alone.
        if (toTarget.LengthSquared() > 1e-10f)
            body.MoveRotation(Quaternion.Slerp(body.Rotation, Rotations.LookRotation(toTarget, Vector3.UnitY), VectorMotion.Clamp01(w)));
        body.MovePosition(next);
    }
}
