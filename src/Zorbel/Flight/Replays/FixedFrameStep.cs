using Engine;

namespace Zorbel.Flight.Replays;

/// <summary>
/// While it lives, the host runs frames of exactly one sixtieth of a second and the physics ticks start
/// afresh, so a flight goes the same on any machine and at any frame rate, and its replay with it.
/// </summary>
public sealed class FixedFrameStep : Behaviour
{
    private double? _before;

    protected override void Awake()
    {
        _before = Host.FixedFrameDelta;
        Host.FixedFrameDelta = 1.0 / FlightReplayFile.FramesPerSecond;
        Host.Time.RestartPhysicsPhase();
    }

    protected override void OnDestroy() => Host.FixedFrameDelta = _before;
}
