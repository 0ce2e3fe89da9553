/*
 * Sets a particle emitter's rate from the rocket's movement value. Awake switches the behaviour
 * off and subscribes to the part's docking event, whose handler switches it on, and LateUpdate
 * then refreshes the emission.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Flight;

/// <summary>A part's exhaust: off until the part docks, then as strong as the rocket's speed curve says.</summary>
public class PartParticleController : Behaviour
{
    public ParticleEmitter? _particleSystem;
    public FloatRange _rateOverTimeRange = new(0f, 500f);
    public RocketDataSO? _rocketData;
    public Part? _part;

    protected override void Awake()
    {
        _part ??= GetComponent<Part>();
        Enabled = false;
        if (_part != null) _part.OnDocked += OnDocked;
    }

    protected override void OnDestroy()
    {
        if (_part != null) _part.OnDocked -= OnDocked;
    }

    protected override void LateUpdate()
    {
        if (_particleSystem == null) return;
        if (_part != null && _part.IsActive && _rocketData != null && _rocketData.TryGet(out var rocket))
        {
            // Linear blend across the range: with 0 to 500, an evaluator of 0.5 gives 250, and one
            // above 1 is clamped and stays at 500.
            float rate = _rateOverTimeRange.min + Math.Clamp(rocket.MovementEvaluator, 0f, 1f) * (_rateOverTimeRange.max - _rateOverTimeRange.min);
            _particleSystem.RateOverTime = rate;
            _particleSystem.Emit((int)rate);
        }
        else
        {
            _particleSystem.RateOverTime = 0f;
        }
    }

    private void OnDocked() => Enabled = true;
}
