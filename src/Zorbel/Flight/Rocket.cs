using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Economy;
using Zorbel.Parts;

namespace Zorbel.Flight;

/// <summary>
/// The flying rocket: burns its stages one after the other while the player holds, pitches up while holding
/// and down while coasting, drops burnt-out stages with a speed boost, takes hits and recharges, and ends by
/// falling or landing. Everything that happens is announced through its callback lists.
/// </summary>
public partial class Rocket : Behaviour, IDamageable, IChargeable
{
    /// <summary>Seconds a dropped stage falls before it is removed.</summary>
    public const float DroppedStageLifetime = 10f;

    public Part? hab;
    public RocketDataSO? _rocketData;
    public AstronautServiceSO? _astronautService;
    public RocketRotationConfigSO? _rotationConfig;
    public FloatRange _limits = new(-50f, 50f);
    public AnimationCurve _limitInterpolationCurve = new();
    public float _efficiency = 1f;
    public FloatRange _fuelEfficiency = new(1.25f, 1f);
    public FloatRange _powerEfficiency = new(0.75f, 1f);
    public float _minMovementSpeed = 30f;
    public float _movementAccelerationBySecond = 1f;
    public float _movementDecelerationBySecond = 1f;
    public AnimationCurve _accelerationMovementCurve = new();
    public AnimationCurve _decelerationMovementCurve = new();
    public float _speedBoost = 50f;
    public float _boostDuration = 1f;
    public float _minFuelPercentageToWarning = 0.05f;
    public float _landTime = 1f;
    public float _safeCollisionTime = 0.2f;
    public float _safeCollisionAfterRefill = 5f;
    public TouchInputSystemSO? _touchSystem;

    public CallbackList _onAlmostWithoutFuel = new();
    public CallbackList _onStartLanding = new();
    public CallbackList _onLandingCompleted = new();
    public CallbackList _onStartBoost = new();
    public CallbackList _onEndBoost = new();
    public CallbackList _onStageDecouple = new();
    public CallbackList _onNoMoreStages = new();
    public CallbackList _onDamage = new();
    public CallbackList _onStartAcceleration = new();
    public CallbackList _onStopAcceleration = new();
    public CallbackList _onStageFail = new();
    public CallbackList _onLaunchFail = new();

    private (AnimationCurve curve, float evaluator) _rotationCurveAndEvaluator;
    private (AnimationCurve curve, float evaluator) _movementCurveAndEvaluator;
    private AstronautDataSO? _modifiers;
    private float _fuelConsumptionValue = 1f;
    private float _powerEfficiencyValue = 1f;
    private float _accelerationRotationCurveEvaluator;
    private float _accelerationMovementCurveEvaluator;
    private readonly Queue<RocketStage> _stages = new();
    private Rigidbody? _rigidbody;
    private bool _accelerating;
    private bool _boostTime;
    private RocketStageProcessState _lastStageState = new(0f, 1f, RocketStageStatus.OK, 0f);
    private Tween? _safeDamageTween;
    private Tween? _boostTween;
    private bool _canDamage = true;
    private bool _warned;
    private bool _flightCalculated;
    private FlightPlan _flightPlan;

    /// <summary>Burnt-out stages are dropped.</summary>
    public bool CanDecople { get; set; } = true;

    /// <summary>Launch efficiency 0..1: how much of the thrust and fuel economy the launch earned.</summary>
    public float Efficiency
    {
        get => _efficiency;
        set
        {
            _efficiency = Math.Clamp(value, 0f, 1f);
            _fuelConsumptionValue = _fuelEfficiency.min + (_fuelEfficiency.max - _fuelEfficiency.min) * _efficiency;
            _powerEfficiencyValue = _powerEfficiency.min + (_powerEfficiency.max - _powerEfficiency.min) * _efficiency;
        }
    }

    public RocketStageProcessState LastStageState => _lastStageState;

    /// <summary>Where the speed curve is evaluated, 0..1.</summary>
    public float MovementEvaluator => _accelerationMovementCurveEvaluator;

    /// <summary>Where the pitch-rate curve is evaluated, 0..1.</summary>
    public float RotationEvaluator => _accelerationRotationCurveEvaluator;

    public bool IsAccelerating => _accelerating;

    public bool IsBoosting => _boostTime;

    public bool CanDamage => _canDamage;

    public bool Warned => _warned;

    public bool FlightCalculated => _flightCalculated;

    public FlightPlan Plan => _flightPlan;

    /// <summary>The stages still on board, the current one first.</summary>
    public IReadOnlyCollection<RocketStage> Stages => _stages;

    /// <summary>Whether <paramref name="stage"/> is still on the rocket (without the boxing of a LINQ look-up, for per-frame callers).</summary>
    public bool HasStage(RocketStage stage) => _stages.Contains(stage);

    public RocketStage? CurrentStage => _stages.Count > 0 ? _stages.Peek() : null;

    /// <summary>Signed pitch in degrees from world forward about the world left axis; nose up is positive.</summary>
    public float Pitch => PitchOf(Transform.Rotation);

    public float FuelConsumption => _fuelConsumptionValue;

    public float PowerEfficiency => _powerEfficiencyValue;

    private RocketRotationConfigSO Config => Wiring.Require(_rotationConfig, this, nameof(_rotationConfig));

    public static float PitchOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.Y, f.Z) * Rotations.Rad2Deg;
    }

    public void EnqueueStage(RocketStage stage) => _stages.Enqueue(stage);

    public StageStatus GetStageStatus() => _stages.Count == 0 ? StageStatus.INVALID : _stages.Peek().GetStatus();

    /// <summary>Lift-off effects of the current stage's engines.</summary>
    public void Launch()
    {
        if (_stages.Count > 0) _stages.Peek().Launch();
    }

    public void LaunchFail() => _onLaunchFail.Invoke();

    protected override void Awake()
    {
        _rocketData?.Set(this);
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        _rotationCurveAndEvaluator = (Config.DecelerationRotationCurve, _accelerationRotationCurveEvaluator);
        _movementCurveAndEvaluator = (_decelerationMovementCurve, _accelerationMovementCurveEvaluator);
        _modifiers = _astronautService?.Selected;
    }

    protected override void OnDestroy()
    {
        _safeDamageTween?.Kill();
        _boostTween?.Kill();
    }
}
