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
        var config = Config;
        var body = Transform;
        var current = body.Rotation;
        var position = body.Position;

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
            var top = hab != null && Alive.Is(hab) ? hab.Transform.Position : position;
            var bottom = _stages.Count > 0 && _stages.Peek().GetLasPart() is { } last ? last.Transform.Position : top;
            var pivot = position + 0.5f * (bottom - top);
            position = pivot + Vector3.Transform(position - pivot, swing);
        }

        float length = step * (GetForwardSpeed() + (_boostTime ? _speedBoost : 0f));
        position = MoveTowards(position, position + body.Forward, length);
        return (position, next);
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
