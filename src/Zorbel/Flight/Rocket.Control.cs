using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

// Per-frame control: stage processing, the touch-driven acceleration flag, the curves and the physics move.
public partial class Rocket
{
    private static readonly Vector3 WorldLeft = -Vector3.UnitX;
    private static readonly Vector3 WorldRight = Vector3.UnitX;

    private float SpeedBoost => _modifiers?.Speed.boost ?? 0f;

    private float HandlingBoost => _modifiers?.Handling.boost ?? 0f;

    private float FuelEfficiencyBoost => _modifiers?.FuelEfficiency.boost ?? 1f;

    /// <summary>Forward speed from the speed curve: the minimum at 0, the stage's scaled thrust at 1.</summary>
    public float GetForwardSpeed()
    {
        float curve = Math.Clamp(_movementCurveAndEvaluator.curve.Evaluate(_movementCurveAndEvaluator.evaluator), 0f, 1f);
        return _minMovementSpeed + (_powerEfficiencyValue * _lastStageState.power - _minMovementSpeed) * curve;
    }

    protected override void Update()
    {
        float t = Host.Time.DeltaTime;
        if (!_boostTime && _stages.Count > 0 && _lastStageState.state == RocketStageStatus.OUT_OF_FUEL && CanDecople)
        {
            DecoupleStage();
            _onStageDecouple.Invoke();
        }
        if (!_boostTime && _stages.Count > 0)
        {
            _lastStageState = _stages.Peek().Process(_accelerating, t * _fuelConsumptionValue * FuelEfficiencyBoost);
            if (LowFuel()) Warn();
        }
        MoveAndRotate(_lastStageState);
    }

    protected override void LateUpdate()
    {
        var state = _touchSystem?.FrameState.state ?? TouchState.State.UP;
        if (state == TouchState.State.TOUCHING)
        {
            bool value = _stages.Count > 0;
            if (value == _accelerating) return;
            _accelerating = value;
            if (value)
            {
                _accelerationRotationCurveEvaluator = Config.LimitRotationAngle.InverseLerp(Pitch);
                _onStartAcceleration.Invoke();
            }
            else
            {
                _onStopAcceleration.Invoke();
            }
        }
        else if (_accelerating)
        {
            _accelerating = false;
            _onStopAcceleration.Invoke();
        }
    }

    /// <summary>Steps the pitch-rate and speed evaluators once; per frame, not scaled by the frame time.</summary>
    public void MoveAndRotate(RocketStageProcessState result)
    {
        var config = Config;
        float h = HandlingBoost, s = SpeedBoost;
        ref float r = ref _accelerationRotationCurveEvaluator;
        ref float m = ref _accelerationMovementCurveEvaluator;
        if (_accelerating && !_boostTime)
        {
            r = Clamp01(r + (config.RotationAccelerationBySecond + h) / config.MaxRotationSpeed);
            _rotationCurveAndEvaluator = (config.AccelerationRotationCurve, r);
            // No thrust: the step is unbounded and the curve reaches its end at once.
            m = result.power > 0f ? Clamp01(m + (_movementAccelerationBySecond + s) / result.power) : 1f;
            _movementCurveAndEvaluator = (_accelerationMovementCurve, m);
        }
        else
        {
            r = Clamp01(r - (config.RotationDecelerationBySecond + h) / config.MaxRotationSpeed);
            _rotationCurveAndEvaluator = (config.DecelerationRotationCurve, r);
            m = Clamp01(m - _movementDecelerationBySecond / _minMovementSpeed);
            _movementCurveAndEvaluator = (_decelerationMovementCurve, m);
        }
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody == null) return;
        var (position, rotation) = NextPose(Host.Time.FixedDeltaTime);
        _rigidbody.MovePosition(position);
        _rigidbody.MoveRotation(rotation);
    }

    /// <summary>Where one physics tick of <paramref name="step"/> seconds takes the rocket.</summary>
    public (Vector3 position, Quaternion rotation) NextPose(float step)
    {
        var body = Transform;
        return NextPose(step, body.Position, body.Rotation, PivotHalf());
    }

    // From the rocket's place to the point it pitches about: half way from the crew module to the bottom
    // of the burning stage.
    private Vector3 PivotHalf()
    {
        var position = Transform.Position;
        var top = hab != null && Alive.Is(hab) ? hab.Transform.Position : position;
        var bottom = _stages.Count > 0 && _stages.Peek().GetLasPart() is { } last ? last.Transform.Position : top;
        return 0.5f * (bottom - top);
    }

    private (Vector3 position, Quaternion rotation) NextPose(float step, Vector3 position, Quaternion current, Vector3 half)
    {
        var config = Config;

        var target = Rotations.AngleAxis(_accelerating ? config.LimitRotationAngle.max : config.LimitRotationAngle.min, WorldLeft);
        if (_flightCalculated) target = _flightPlan.CorrectRotation(position, target);

        float maxTurn = _powerEfficiencyValue * step * config.MaxRotationSpeed
            * _rotationCurveAndEvaluator.curve.Evaluate(_rotationCurveAndEvaluator.evaluator);
        var next = Rotations.RotateTowards(current, target, MathF.Max(0f, maxTurn));

        // Pitch about the middle between the crew module and the bottom of the current stage.
        float angle = Rotations.Angle(current, next);
        if (angle > 0f)
        {
            var swing = Rotations.AngleAxis(angle, _accelerating ? WorldLeft : WorldRight);
            var pivot = position + half;
            position = pivot + Vector3.Transform(position - pivot, swing);
        }

        float length = step * (GetForwardSpeed() + (_boostTime ? _speedBoost : 0f));
        position = MoveTowards(position, position + Vector3.Transform(Vector3.UnitZ, current), length);
        return (position, next);
    }

    /// <summary>
    /// The way the rocket would fly from now if the finger went down after <paramref name="holdAfter"/> frames
    /// (0: at once; <see cref="int.MaxValue"/>: never) and stayed there, the finger up until then: its own
    /// steering run ahead frame by frame on a copy of its state. Held, the burning stage burns at the power it
    /// has now until its tanks are dry; the last stage then drops with its boost and the rocket glides. Writes
    /// one position per frame into <paramref name="path"/> until it is full, <paramref name="done"/> says so or
    /// what comes next is not known (a stage after this one), and returns how many it wrote (none during a
    /// boost or before the flight plan is set at the end of the launch). The rocket itself is left as it was.
    /// </summary>
    public int LookAhead(int holdAfter, Span<Vector3> path, float frameTime, float physicsStep, Func<Vector3, bool>? done = null)
    {
        if (path.Length == 0 || !(frameTime > 0f) || !(physicsStep > 0f) || _boostTime || !_flightCalculated) return 0;
        bool accelerating = _accelerating;
        float r = _accelerationRotationCurveEvaluator, m = _accelerationMovementCurveEvaluator;
        var rotationCurve = _rotationCurveAndEvaluator;
        var movementCurve = _movementCurveAndEvaluator;
        var state = _lastStageState;
        int count = 0;
        try
        {
            void Press(bool down, Quaternion at)
            {
                down &= _stages.Count > 0;
                if (down && !_accelerating) _accelerationRotationCurveEvaluator = Config.LimitRotationAngle.InverseLerp(PitchOf(at));
                _accelerating = down;
            }
            Press(holdAfter <= 0, Transform.Rotation);
            float burn = _stages.Count > 0 ? _stages.Peek().BurnLeft / MathF.Max(1e-6f, _fuelConsumptionValue * FuelEfficiencyBoost) : 0f;
            float boostLeft = 0f;
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            var half = Vector3.Transform(PivotHalf(), Quaternion.Inverse(rotation));
            float accumulator = 0f;
            while (count < path.Length)
            {
                accumulator += frameTime;
                while (accumulator >= physicsStep - 1e-6f)
                {
                    accumulator -= physicsStep;
                    (position, rotation) = NextPose(physicsStep, position, rotation, Vector3.Transform(half, rotation));
                }
                if (count == holdAfter && holdAfter > 0 && burn > 0f) Press(true, rotation);
                if (_accelerating && !_boostTime && (burn -= frameTime) <= 0f)
                {
                    // Dry: a stage after this one would burn at a power not known yet.
                    if (_stages.Count > 1) break;
                    _accelerating = false;
                    _boostTime = true;
                    boostLeft = _boostDuration;
                    _lastStageState = RocketStageProcessState.OutOfFuel;
                }
                MoveAndRotate(_lastStageState);
                if (_boostTime && (boostLeft -= frameTime) <= 0f) _boostTime = false;
                path[count++] = position;
                if (done?.Invoke(position) == true) break;
            }
        }
        finally
        {
            _accelerating = accelerating;
            _boostTime = false;
            _lastStageState = state;
            _accelerationRotationCurveEvaluator = r;
            _accelerationMovementCurveEvaluator = m;
            _rotationCurveAndEvaluator = rotationCurve;
            _movementCurveAndEvaluator = movementCurve;
        }
        return count;
    }

    private bool LowFuel() => !_warned && _stages.Count == 1 && _lastStageState.fuel <= _minFuelPercentageToWarning;

    private void Warn()
    {
        _warned = true;
        _onAlmostWithoutFuel.Invoke();
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        float length = delta.Length();
        if (length <= maxDistance || length == 0f) return to;
        return from + delta / length * maxDistance;
    }
}
