/*
 * Waits until its target comes within range, then steers a body towards it. FixedUpdate picks
 * LookOut or Chase by _hasTarget, which nothing in this class clears, so a chase does not fall
 * back to looking. LookOut aims the first heading straight at the target; Chase bends that heading
 * on each tick and moves along it.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>A homing chaser: looks out for its target every third physics tick, then flies after it, gathering speed.</summary>
public class FollowTarget : Behaviour
{
    public TransformDataSO? _target;
    public float _range = 3f;
    public float _speed = 1f;
    public float _timeToMaxSpeed = 1f;
    public AnimationCurve _accelerationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float _lookTargetSpeed = 1f;
    public CallbackList _onViewTaget = new();
    public Rigidbody? _rigidbody;
    public bool _hasTarget;
    public Vector3 _targetDirection = Vector3.UnitZ;
    public int _nextFrame;
    public float _acceleration;
    public float _constAcceleration;

    private Rigidbody Body => _rigidbody ??= Zorbel.Wiring.Require(GetComponent<Rigidbody>(), this, nameof(_rigidbody));

    /// <summary>
    /// Curve position gained per tick: a 0.02 s step over 1 s gives 0.02, so 50 ticks reach 1.
    /// Computed once, so later changes to _timeToMaxSpeed do nothing.
    /// </summary>
    protected override void Awake() => _constAcceleration = Host.Time.FixedDeltaTime / _timeToMaxSpeed;

    protected override void FixedUpdate()
    {
        if (!_hasTarget) LookOut();
        else Chase();
    }

    private void LookOut()
    {
        var target = _target?.Transform;
        if (Host.Time.FrameCount <= _nextFrame || target == null) return;
        // A look at frame 10 stores 12, and the test above wants more than that, so the next look
        // is at frame 13.
        _nextFrame = Host.Time.FrameCount + 2;
        var toTarget = target.Position - Body.Position;
        if (toTarget.LengthSquared() > _range * _range) return;
        _hasTarget = true;
        _targetDirection = VectorMotion.Normalized(toTarget);
        _onViewTaget.Invoke();
    }

    private void Chase()
    {
        // Counted before the checks below, so speed keeps building while the target is missing or
        // too near to chase.
        _acceleration += _constAcceleration;
        var target = _target?.Transform;
        var position = Body.Position;
        if (target == null) return;
        var toTarget = target.Position - position;
        if (toTarget.LengthSquared() <= 0.5f) return;
        float dt = Host.Time.FixedDeltaTime;
        var heading = Rotations.LookRotation(_targetDirection, Vector3.UnitY);
        var looking = Rotations.LookRotation(toTarget, Vector3.UnitY);
        // Turns by a share of the angle still left: speed 1 at a 0.02 s step closes 2% per tick.
        var turned = Quaternion.Slerp(heading, looking, VectorMotion.Clamp01(_lookTargetSpeed * dt));
        _targetDirection = Vector3.Transform(Vector3.UnitZ, turned);
        float step = _speed * _accelerationCurve.Evaluate(_acceleration) * dt;
        Body.MovePosition(VectorMotion.MoveTowards(position, position + _targetDirection * _speed, step));
    }
}
