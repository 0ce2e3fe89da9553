/*
 * Carries the settled result of one flight from FlightFlow and turns its cause code into the
 * player's sentence; a landing has an empty cause, which falls through to the last arm.
 */
namespace Zorbel.Flight.Rules;

/// <summary>How a flight ended, as the result screen tells it.</summary>
public sealed record FlightOutcome(bool Landed, string Cause, int Level, int Distance, int Best, bool Record, int Cash)
{
    public const string Fall = "fall";
    public const string StageFailure = "stage_failure";
    /// <summary>
    /// Given once a rocket has glided over 5 seconds without stages, so a landing before then still
    /// counts.
    /// </summary>
    public const string OutOfFuel = "out_of_fuel";
    public const string MissedLanding = "missed_landing";
    public const string LaunchFailed = "launch_failed";

    /// <summary>The cause in plain words.</summary>
    public string Reason => Cause switch
    {
        Fall => "The rocket crashed into the ground.",
        StageFailure => "The next stage could not fly (no fuel or no engine).",
        OutOfFuel => "Out of fuel before reaching the planet.",
        MissedLanding => "The rocket flew past the planet.",
        LaunchFailed => "The rocket could not lift off.",
        _ => "Landed on the planet!",
    };
}
