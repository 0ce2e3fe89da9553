using System.Globalization;
using System.Text;
using Zorbel.Flight.Rules;

namespace Zorbel.Automation;

/// <summary>
/// The balance measured by the bot: from a fresh install it plays until a level is reached (or the
/// flights run out) and notes after how many flights each level was completed, what every flight
/// earned and whether a flight ever earned nothing (a dead end).
/// </summary>
public sealed record BalanceReport(IReadOnlyList<FlightOutcome> Flights, IReadOnlyDictionary<int, int> CompletedAfter, int FinalLevel, int FinalCash, bool OutOfFrames)
{
    /// <summary>Game frames one flight with its hangar visit may take before the run counts as stuck.</summary>
    public const long FramesPerFlight = 60 * 200;

    /// <summary>The flight (1-based count) on which <paramref name="level"/> was completed, or null.</summary>
    public int? FlightsToComplete(int level) => CompletedAfter.TryGetValue(level, out var n) ? n : null;

    /// <summary>A flight that paid nothing would leave a player with no way to earn.</summary>
    public bool DeadEnd => OutOfFrames || Flights.Any(f => f.Cash <= 0);

    /// <summary>Plays a fresh install in <paramref name="dataFolder"/> as <paramref name="player"/> (the novice's slips drawn from <paramref name="seed"/>) until <paramref name="level"/> is completed or <paramref name="maxFlights"/> are flown.</summary>
    public static BalanceReport Measure(string dataFolder, int level, int maxFlights, bool verbose = false, BotPlayer player = BotPlayer.Expert, int seed = 1)
    {
        using var run = new AutoplayRun(dataFolder, new AutoplayBot(player, seed) { Verbose = verbose });
        var completed = new Dictionary<int, int>();
        run.Bot.FlightEnded += f =>
        {
            if (f.Landed) completed.TryAdd(f.Level, run.Bot.Flights.Count);
        };
        bool stuck = false;
        while (run.Level <= level && run.Flights.Count < maxFlights)
        {
            int before = run.Flights.Count;
            if (!run.Until(r => r.Flights.Count > before, FramesPerFlight))
            {
                stuck = true;
                break;
            }
        }
        // Let the last result screen play out so the saves are those of a finished cycle.
        run.Until(_ => false, 60);
        return new BalanceReport(run.Flights.ToList(), completed, run.Level, run.Cash, stuck);
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"flights {Flights.Count}, reached level {FinalLevel}, cash {FinalCash}, dead end: {(DeadEnd ? "yes" : "no")}");
        foreach (var (level, n) in CompletedAfter.OrderBy(kv => kv.Key))
            text.AppendLine(inv, $"level {level} completed on flight {n}");
        int i = 0;
        foreach (var f in Flights)
            text.AppendLine(inv, $"  flight {++i}: level {f.Level} {(f.Landed ? "landed" : f.Cause)} {f.Distance} m +{f.Cash}");
        return text.ToString();
    }
}
