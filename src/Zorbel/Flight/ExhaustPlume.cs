using Engine;

namespace Zorbel.Flight;

/// <summary>
/// The rest of an engine's plume follows its flame: the white-hot core at the nozzle burns while the flame
/// does, and smoke rises from it in proportion, so a burning engine trails smoke and an idle one does not.
/// </summary>
public sealed class ExhaustPlume : Behaviour
{
    public ParticleEmitter? _flame;
    public ParticleEmitter? _core;
    public ParticleEmitter? _smoke;

    /// <summary>Core dots per second while the flame burns.</summary>
    public float _coreRate = 40f;

    /// <summary>Smoke per flame particle of the flame's rate.</summary>
    public float _smokePerFlame = 0.12f;

    /// <summary>Below this flame rate the engine is idling: no smoke.</summary>
    public float _smokeFrom = 60f;

    protected override void LateUpdate()
    {
        if (_flame == null) return;
        float rate = _flame.IsActiveAndEnabled ? _flame.RateOverTime : 0f;
        if (_core != null) _core.RateOverTime = rate > 0f ? _coreRate : 0f;
        if (_smoke != null) _smoke.RateOverTime = rate > _smokeFrom ? rate * _smokePerFlame : 0f;
    }
}
