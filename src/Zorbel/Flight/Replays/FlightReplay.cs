using Vastel.Framework;

namespace Zorbel.Flight.Replays;

/// <summary>
/// What reproduces one flight: the level (its course follows from the number), the launched build as a
/// build code, the astronaut flying it, the pitch tuning it flew with, the flight's touch recording (one
/// sample per frame of running game time at <see cref="FlightReplayFile.FramesPerSecond"/>), and how it
/// ended, to check a playback against; and the part of a physics tick owed when the flight began, so the
/// playback meets its physics ticks on the same frames.
/// </summary>
public sealed record FlightReplay(
    int Level,
    string Build,
    int Astronaut,
    ReplayTuning Tuning,
    IReadOnlyList<TouchState> Touch,
    ReplayEnd End,
    float PhysicsPhase = 0f,
    IReadOnlyList<ReplayEvent>? Events = null)
{
    public IReadOnlyList<ReplayEvent> FlightEvents => Events ?? [];
}

/// <summary>The rocket's pitch tuning during the recorded flight (it may come from remote values).</summary>
public readonly record struct ReplayTuning(float MaxRotationSpeed, float RotationAcceleration, float RotationDeceleration, float MinAngle, float MaxAngle)
{
    public static ReplayTuning Of(RocketRotationConfigSO config) => new(
        config.MaxRotationSpeed, config.RotationAccelerationBySecond, config.RotationDecelerationBySecond,
        config.LimitRotationAngle.min, config.LimitRotationAngle.max);

    public void ApplyTo(RocketRotationConfigSO config)
    {
        config.MaxRotationSpeed = MaxRotationSpeed;
        config.RotationAccelerationBySecond = RotationAcceleration;
        config.RotationDecelerationBySecond = RotationDeceleration;
        config.LimitRotationAngle = new FloatRange(MinAngle, MaxAngle);
    }
}

/// <summary>How the recorded flight ended: landed or the failure's cause, and the distance in metres.</summary>
public readonly record struct ReplayEnd(bool Landed, string Cause, int Distance)
{
    /// <summary>The one line a playback prints at its end, e.g. "landed 152 m" or "fall 48 m".</summary>
    public string Line => $"{(Landed ? "landed" : Cause)} {Distance.ToString(System.Globalization.CultureInfo.InvariantCulture)} m";
}
