using Vastel.Framework;

namespace Zorbel.Flight.Rules;

/// <summary>
/// The flight's own analytics: its settled end and each boost, sent as generic events whose values the
/// translator names (FLIGHT_END: level, distance, cash, result; BOOST: level, kind).
/// </summary>
public static class FlightReports
{
    public const string FlightEnd = "FLIGHT_END";
    public const string Boost = "BOOST";
    public const string Landed = "landed";
    public const string StageBoost = "stage";
    public const string RingBoost = "ring";

    /// <summary>The result a settled flight reports: "landed", or the cause it failed with.</summary>
    public static string Result(FlightOutcome outcome) => outcome.Landed ? Landed : outcome.Cause;

    public static void SendEnd(IAnalyticsService analytics, FlightOutcome outcome) =>
        analytics.GenericCustomEvent(FlightEnd, [outcome.Level, outcome.Distance, outcome.Cash], [Result(outcome)], null, null);

    public static void SendBoost(IAnalyticsService analytics, int level, string kind) =>
        analytics.GenericCustomEvent(Boost, [level], [kind], null, null);
}
