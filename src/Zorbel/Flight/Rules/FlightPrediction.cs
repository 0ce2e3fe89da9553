using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Vastel.Framework;
using Zorbel.Economy;
using Zorbel.Parts;

namespace Zorbel.Flight.Rules;

/// <summary>
/// A quick flight of a build without a scene: the rocket's own handling rules (stage burning, thrust,
/// speed and pitch curves, the flight plan's altitude band, drops with their boost) stepped frame by
/// frame with the pointer held from lift-off until the fuel is gone, no hazards and no pick-ups.
/// Starts where the launch leaves the rocket; ends when it falls to the ground or glides out.
/// </summary>
public sealed class FlightPrediction
{
    public const float FrameStep = 1f / 60f;
    public const float PhysicsStep = 0.02f;

    /// <summary>Seconds a rocket without stages glides before the flight counts as over.</summary>
    public float GlideAfterLastStage { get; init; } = FlightFlow.GlideAfterLastStage;

    /// <summary>Height below which the rocket has come down.</summary>
    public float GroundHeight { get; init; } = CourseLine.GroundLevel + FlightFlow.GroundClearance;

    /// <summary>Where and how the launch leaves the rocket (its flight plan is fixed there).</summary>
    public Vector3 LaunchEnd { get; init; } = new(0f, 10f, 10f);
    public Quaternion LaunchEndRotation { get; init; } = Rotations.Euler(-45f, 0f, 0f);

    /// <summary>The rotation the rocket is assembled with, nose up.</summary>
    public Quaternion AssembledRotation { get; init; } = Rotations.Euler(-90f, 0f, 0f);

    /// <summary>Frames between lift-off and the first held frame the rocket reacts to.</summary>
    public int HoldDelayFrames { get; init; } = 2;

    public float MaxSeconds { get; init; } = 180f;

    private static readonly Vector3 WorldLeft = -Vector3.UnitX;
    private static readonly Vector3 WorldRight = Vector3.UnitX;

    /// <summary>
    /// Flies the stages (bottom stage first) under the crew module at <paramref name="crew"/> with the
    /// handling numbers of <paramref name="handling"/> (a rocket's tuning, it need not be in a scene).
    /// </summary>
    /// <param name="origin">Where distances count from (the rocket's place on the pad).</param>
    // Worked out now and then, in one go, a few thousand frames each: compiled fully at once, since the
    // runtime's staged compilation would run the first few dozen predictions unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public FlightPredictionResult Predict(Vector3 crew, IReadOnlyList<IReadOnlyList<PredictedPart>> stages, Rocket handling, Vector3 origin,
        AstronautDataSO? astronaut = null, float efficiency = 0f, Action<Vector3>? onStep = null)
    {
        var config = handling._rotationConfig ?? throw new InvalidOperationException("The rocket's handling has no rotation config.");
        var queue = new Queue<Stage>();
        foreach (var parts in stages)
            queue.Enqueue(new Stage(parts, crew, AssembledRotation));
        if (queue.Count == 0 || queue.Peek().Status != StageStatus.OK) return FlightPredictionResult.CannotFly;

        efficiency = Math.Clamp(efficiency, 0f, 1f);
        float fuelUse = handling._fuelEfficiency.min + (handling._fuelEfficiency.max - handling._fuelEfficiency.min) * efficiency;
        float powerEff = handling._powerEfficiency.min + (handling._powerEfficiency.max - handling._powerEfficiency.min) * efficiency;
        float speedBoost = astronaut?.Speed.boost ?? 0f;
        float handlingBoost = astronaut?.Handling.boost ?? 0f;
        float fuelBoost = astronaut?.FuelEfficiency.boost ?? 1f;

        var position = LaunchEnd;
        var rotation = LaunchEndRotation;
        var plan = Rocket.FlightPlan.From(position, Vector3.Transform(Vector3.UnitZ, rotation), handling._limits, handling._limitInterpolationCurve);
        float r = 0f, m = 0f;
        var rotationCurve = config.DecelerationRotationCurve;
        var movementCurve = handling._decelerationMovementCurve;
        float rotationEval = 0f, movementEval = 0f;
        var last = new RocketStageProcessState(0f, 1f, RocketStageStatus.OK, 0f);
        bool accelerating = false, boosting = false;
        float boostLeft = 0f, time = 0f, noStagesAt = -1f, accumulator = 0f, peak = position.Y, farthest = 0f;
        int dropped = 0;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Speed()
        {
            float curve = Math.Clamp(movementCurve.Evaluate(movementEval), 0f, 1f);
            return handling._minMovementSpeed + (powerEff * last.power - handling._minMovementSpeed) * curve;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Tick(float step)
        {
            var target = Rotations.AngleAxis(accelerating ? config.LimitRotationAngle.max : config.LimitRotationAngle.min, WorldLeft);
            target = plan.CorrectRotation(position, target);
            float maxTurn = powerEff * step * config.MaxRotationSpeed * rotationCurve.Evaluate(rotationEval);
            var next = Rotations.RotateTowards(rotation, target, MathF.Max(0f, maxTurn));
            float angle = Rotations.Angle(rotation, next);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            if (angle > 0f)
            {
                var swing = Rotations.AngleAxis(angle, accelerating ? WorldLeft : WorldRight);
                var half = queue.Count > 0 ? 0.5f * Vector3.Transform(queue.Peek().Bottom, rotation) : Vector3.Zero;
                var pivot = position + half;
                position = pivot + Vector3.Transform(position - pivot, swing);
            }
            float length = step * (Speed() + (boosting ? handling._speedBoost : 0f));
            position = MoveTowards(position, position + forward, length);
            rotation = next;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void MoveAndRotate(RocketStageProcessState result)
        {
            if (accelerating && !boosting)
            {
                r = Clamp01(r + (config.RotationAccelerationBySecond + handlingBoost) / config.MaxRotationSpeed);
                (rotationCurve, rotationEval) = (config.AccelerationRotationCurve, r);
                m = result.power > 0f ? Clamp01(m + (handling._movementAccelerationBySecond + speedBoost) / result.power) : 1f;
                (movementCurve, movementEval) = (handling._accelerationMovementCurve, m);
            }
            else
            {
                r = Clamp01(r - (config.RotationDecelerationBySecond + handlingBoost) / config.MaxRotationSpeed);
                (rotationCurve, rotationEval) = (config.DecelerationRotationCurve, r);
                m = Clamp01(m - handling._movementDecelerationBySecond / handling._minMovementSpeed);
                (movementCurve, movementEval) = (handling._decelerationMovementCurve, m);
            }
        }

        int frames = (int)(MaxSeconds / FrameStep);
        for (int frame = 0; frame < frames; frame++)
        {
            accumulator += FrameStep;
            while (accumulator >= PhysicsStep - 1e-6f)
            {
                accumulator -= PhysicsStep;
                Tick(PhysicsStep);
            }

            if (!boosting && queue.Count > 0 && last.state == RocketStageStatus.OUT_OF_FUEL)
            {
                queue.Dequeue();
                dropped++;
                if (queue.Count > 0) queue.Peek().Pause();
                boosting = true;
                boostLeft = handling._boostDuration;
            }
            if (!boosting && queue.Count > 0) last = queue.Peek().Process(accelerating, FrameStep * fuelUse * fuelBoost);
            MoveAndRotate(last);

            if (boosting)
            {
                boostLeft -= FrameStep;
                if (boostLeft <= 1e-6f)
                {
                    boosting = false;
                    if (queue.Count == 0) noStagesAt = time;
                    else
                    {
                        last = queue.Peek().Process(true, FrameStep);
                        if (queue.Peek().Status != StageStatus.OK) break;
                    }
                }
            }

            // The touch is read late in the frame; a press is seen as held from its second frame.
            if (frame >= HoldDelayFrames)
            {
                bool value = queue.Count > 0;
                if (value != accelerating)
                {
                    accelerating = value;
                    if (value) r = config.LimitRotationAngle.InverseLerp(Rocket.PitchOf(rotation));
                }
            }

            time += FrameStep;
            onStep?.Invoke(position);
            peak = MathF.Max(peak, position.Y);
            farthest = MathF.Max(farthest, Vector3.Distance(origin, position));
            if (position.Y < GroundHeight) break;
            if (noStagesAt >= 0f && time - noStagesAt > GlideAfterLastStage) break;
        }
        return new FlightPredictionResult(true, (int)farthest, peak, time, dropped);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        float length = delta.Length();
        if (length <= maxDistance || length == 0f) return to;
        return from + delta / length * maxDistance;
    }

    /// <summary>One stage: its engines, its rows of tanks burnt from the top down, its joints' multiplier.</summary>
    private sealed class Stage
    {
        private sealed class Tank(float flyTime)
        {
            public float FlyTime = flyTime;
            public float Used;
        }

        private sealed class Row(float y)
        {
            public readonly float Y = y;
            public readonly List<Tank> Tanks = new();
            public bool Active;

            [MethodImpl(MethodImplOptions.AggressiveOptimization)]
            public float Process(float deltaTime)
            {
                if (!Active) return 0f;
                bool shared = Tanks.Count > 1;
                float longest = 0f;
                foreach (var t in Tanks) longest = MathF.Max(longest, t.FlyTime);
                float fuel = 0f;
                foreach (var t in Tanks)
                {
                    t.Used += shared && longest > 0f ? t.FlyTime / longest * 0.5f * deltaTime : deltaTime;
                    fuel = MathF.Max(fuel, t.FlyTime <= 0f ? 1f : Math.Clamp(t.Used / t.FlyTime, 0f, 1f));
                }
                return fuel;
            }
        }

        private readonly Stack<Row> _rows = new();
        private Row? _fuel;
        private readonly List<float> _engines = new();
        private PredictedPart? _mainEngine;
        private readonly float _multiplier;
        private bool _using;
        private float _power;
        private float _used;

        /// <summary>The stage's lowest part relative to the crew module, in the rocket's own frame.</summary>
        public Vector3 Bottom { get; }

        public StageStatus Status { get; }

        public Stage(IReadOnlyList<PredictedPart> parts, Vector3 crew, Quaternion assembled)
        {
            PredictedPart? lowest = null;
            foreach (var part in parts)
            {
                if (part.Role == StageRole.Crew) continue;
                if (lowest == null || part.Position.Y < lowest.Value.Position.Y) lowest = part;
                switch (part.Role)
                {
                    case StageRole.Tank:
                        var row = _rows.FirstOrDefault(s => s.Y == part.Position.Y);
                        if (row == null) _rows.Push(row = new Row(part.Position.Y));
                        row.Tanks.Add(new Tank(part.Value));
                        break;
                    case StageRole.Engine:
                        // The lowest engine drives the stage; others beside it or in other columns add to it.
                        if (_mainEngine == null || part.Position.Y < _mainEngine.Value.Position.Y)
                        {
                            _mainEngine = part;
                            _engines.Clear();
                            _engines.Add(part.Value);
                        }
                        else if (part.Position.Y == _mainEngine.Value.Position.Y || part.Position.X != _mainEngine.Value.Position.X)
                            _engines.Add(part.Value);
                        break;
                    case StageRole.Joint:
                        _multiplier = MathF.Max(_multiplier, part.Value);
                        break;
                }
            }
            Bottom = lowest == null ? Vector3.Zero : Vector3.Transform(lowest.Value.Position - crew, Quaternion.Inverse(assembled));
            if (_rows.Count == 0) Status = StageStatus.NO_FUEL;
            else if (_mainEngine == null) Status = StageStatus.NO_POWER;
            else if (_rows.Any(row => row.Y < _mainEngine.Value.Position.Y)) Status = StageStatus.INVALID;
            else Status = StageStatus.OK;
        }

        public void Pause()
        {
            _using = false;
            if (_fuel != null) _fuel.Active = false;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public RocketStageProcessState Process(bool accelerating, float deltaTime)
        {
            if (!accelerating)
            {
                Pause();
                return new RocketStageProcessState(_power, _rows.Count + 1 - _used, RocketStageStatus.OK, 0f);
            }
            if (!_using)
            {
                _using = true;
                if (_fuel != null || TryRenew()) _fuel!.Active = true;
            }
            _power = _engines.Sum();
            if (_fuel == null || !_fuel.Active) return RocketStageProcessState.OutOfFuel;
            _used = _fuel.Process(deltaTime);
            if (_used >= 0.999f)
            {
                if (!TryRenew()) return RocketStageProcessState.OutOfFuel;
                _used = 0f;
            }
            return new RocketStageProcessState(_power + _power * _multiplier, _rows.Count + 1 - _used, RocketStageStatus.OK, 0f);
        }

        private bool TryRenew()
        {
            if (_fuel != null) _fuel.Active = false;
            if (_rows.Count == 0) return false;
            _fuel = _rows.Pop();
            _fuel.Active = true;
            return true;
        }
    }
}
