using Engine;

namespace Zorbel.Flight.Replays;

/// <summary>
/// While it lives, the host runs frames of exactly one sixtieth of a second, so a flight goes the same on
/// any machine and at any frame rate. The physics phase the flight starts with is told to
/// <see cref="Started"/> (a recording keeps it), or set from <see cref="Phase"/> (a playback).
/// </summary>
public sealed class FixedFrameStep : Behaviour
{
    private double? _before;

    /// <summary>The physics phase to start from, when the flight plays a recording back.</summary>
    public float? Phase { get; set; }

    /// <summary>Hears the physics phase the flight starts with.</summary>
    public Action<float>? Started { get; set; }

    protected override void Awake()
    {
        _before = Host.FixedFrameDelta;
        Host.FixedFrameDelta = 1.0 / FlightReplayFile.FramesPerSecond;
        if (Phase is { } phase) Host.Time.PhysicsPhase = phase;
        Started?.Invoke(Host.Time.PhysicsPhase);
    }

    protected override void OnDestroy() => Host.FixedFrameDelta = _before;
}
