/*
 * Moves a kinematic body once per physics step by chaining two movement rules: the forward one
 * along +Z, then the sideways one from the point the first returned. Update gathers the running
 * time that scales forward speed, while MoveBy leaves a motion that the next FixedUpdate uses up.
 * While CanMove is false neither step does anything, and the time gathered so far is kept.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Runner;

/// <summary>
/// A runner on a kinematic body: it runs forward under one movement rule, gathering speed over time, and
/// slides sideways under another by the motion its controller hands in.
/// </summary>
public class RunnerKinematicMover : Behaviour, IMover
{
    public bool _canMove = true;
    public MovementSystemSO? _forwardMovementSystem;
    public float _forwardSpeed = 5f;
    public float _maxAcceleration = 1f;
    public AnimationCurve _accelerationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float _accelerationPerSecond = 1f;
    public MovementSystemSO? _horizontalMovementSystem;
    public float _horizontalSpeed = 5f;
    public Vector3 _motion;
    public Rigidbody? _rigidbody;
    public IMovementSystemState? _horizontalMovementState;
    public float _accelerationTime;

    public bool CanMove
    {
        get => _canMove;
        set => _canMove = value;
    }

    public float MaxAcceleration
    {
        get => _maxAcceleration;
        set => _maxAcceleration = VectorMotion.Clamp01(value);
    }

    public Vector3 Position => Body.Position;

    private Rigidbody Body => _rigidbody ??= Zorbel.Wiring.Require(GetComponent<Rigidbody>(), this, nameof(_rigidbody));

    protected override void Awake()
    {
        Body.IsKinematic = true;
        _horizontalMovementState = Zorbel.Wiring.Require(_horizontalMovementSystem, this, nameof(_horizontalMovementSystem)).CreateState(Body.Position);
    }

    public void MoveBy(Vector3 motion)
    {
        // Replaces the pending motion instead of adding to it, so of several calls before a
        // physics step only the last counts.
        if (_canMove) _motion = motion;
    }

    public void MoveTo(Vector3 position)
    {
        if (_canMove) Body.Position = position;
    }

    /// <summary>Seconds of running it takes to reach full acceleration.</summary>
    public float GetMaxAccelerationTime() => _forwardSpeed / _accelerationPerSecond;

    public float GetAccelerationEvaluation() => _accelerationTime / GetMaxAccelerationTime();

    public float GetSpeed() => _forwardSpeed * Scaler;

    /// <summary>
    /// The curve is read at the set _maxAcceleration, not at the running time; the ramp comes from
    /// the second factor. With the default numbers, 2.5 gathered out of 5 gives 1 * 0.5, so
    /// GetSpeed returns 2.5.
    /// </summary>
    private float Scaler => _accelerationCurve.Evaluate(_maxAcceleration) * GetAccelerationEvaluation();

    protected override void Update()
    {
        if (!_canMove) return;
        // The cap stops the ramp at 1, so speed levels off however long the run lasts.
        _accelerationTime = MathF.Min(_accelerationTime + Host.Time.DeltaTime * _accelerationPerSecond, GetMaxAccelerationTime());
    }

    protected override void FixedUpdate()
    {
        if (!_canMove) return;
        float step = Host.Time.FixedDeltaTime;
        var forward = Zorbel.Wiring.Require(_forwardMovementSystem, this, nameof(_forwardMovementSystem));
        var horizontal = Zorbel.Wiring.Require(_horizontalMovementSystem, this, nameof(_horizontalMovementSystem));
        var p1 = forward.Process(step, Vector3.UnitZ, _forwardSpeed * Scaler, Body.Position);
        var p2 = horizontal.Process(step, _motion, _horizontalSpeed, p1, _horizontalMovementState ?? EmptyMovementState.Instance);
        Body.MovePosition(p2);
        // Without this, a physics step with no new MoveBy before it would apply the same motion
        // again.
        _motion = Vector3.Zero;
    }
}
