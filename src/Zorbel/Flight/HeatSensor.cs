using Engine;

namespace Zorbel.Flight;

/// <summary>
/// Turns burning and coasting into a heat level: warming while the engines burn (cooling parts stretch
/// the heat-up), cooling while the rocket coasts, starting from the heat reached.
/// </summary>
public class HeatSensor : Behaviour
{
    public RocketDataSO? _rocketeData;
    public float _heatTime = 3f;
    public AnimationCurve _heatCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float _coolTime = 3f;
    public AnimationCurve _coolCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public CallbackList<float> _onUpdate = new();
    public bool _warmingUp;
    public float _currentTime;

    private Rocket? _rocket;

    /// <summary>The rocket being heated; looked up again while none is known.</summary>
    public Rocket? Rocket
    {
        get
        {
            if (_rocket == null || _rocket.IsDestroyed)
                _rocket = _rocketeData != null && _rocketeData.TryGet(out var r) ? r : null;
            return _rocket;
        }
    }

    protected override void Awake() => _ = Rocket;

    public float GetCurveValue()
    {
        if (_warmingUp)
        {
            float extra = Rocket?.LastStageState.extraCooltime ?? 0f;
            return _heatCurve.Evaluate(Clamp01(_currentTime / (_heatTime + extra)));
        }
        return _coolCurve.Evaluate(Clamp01(_currentTime / _coolTime));
    }

    public void SetWarmingUpState(bool status)
    {
        if (status == _warmingUp) return;
        // Cooling starts from the heat reached, not from the time spent warming.
        if (!status) _currentTime = _coolTime * Clamp01(GetCurveValue());
        _warmingUp = status;
    }

    protected override void Update()
    {
        float limit = _warmingUp ? _heatTime : _coolTime;
        float dt = Host.Time.DeltaTime;
        _currentTime = Math.Clamp(_currentTime, 0f, limit) + (_warmingUp ? dt : -dt);
        _onUpdate.Invoke(_heatCurve.Evaluate(GetCurveValue()));
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
