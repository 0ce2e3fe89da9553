/*
 * Runs several lanes at once, each with its own data folder that lives through all the lane's
 * kills, so progress and any damage carry over from one run to the next. A round starts the child,
 * waits, kills it, reads its timestamped output for acknowledged steps, then loads the folder in
 * this process through Check. The loaded step count must lie between what was surely written and
 * what was played, and it becomes the starting point of the next round. Expected cards and balance
 * are computed from the step count by PlayChildRules.
 */
using System.Diagnostics;
using Engine;
using Orvane.Analytics;
using Zorbel.Hangar;

namespace Zorbel.Reliability.Tests.Durability;

/// <summary>
/// The game plays headless in a child process (scripted earnings and card purchases, one step a frame) and
/// is killed at random moments, 200 times over parallel lanes. After each kill a new process's loaders read
/// the data folder: the store and the tally load without a warning, every step acknowledged longer than the
/// store's bound before the kill is there, and balance, owned cards and step count agree with one another.
/// </summary>
public sealed class KillDuringPlayTests
{
    private const int Lanes = 8;
    private const int KillsPerLane = 25;
    private const string Child = "Zorbel.PlayChild";

    /// <summary>
    /// The store's write delay in Stopwatch ticks, so it can be subtracted directly from the kill
    /// time.
    /// </summary>
    private static readonly long Bound = (long)(PreferenceStore.MaxWriteDelaySeconds * Stopwatch.Frequency);

    [Fact]
    public async Task Killing_the_game_at_random_moments_keeps_progress_whole_and_consistent()
    {
        Assert.True(File.Exists(ChildProcess.PathOf(Child)), $"The play child is not built at '{ChildProcess.PathOf(Child)}'.");
        using var turn = Zorbel.Testing.KillTestTurn.Take(TimeSpan.FromMinutes(5));
        // The lanes block in sleeps and waits, so LongRunning asks for threads of their own
        // instead of tying up the pool.
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(lane), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        var checkedKills = (await Task.WhenAll(lanes)).Sum();
        // Guards against a test that passes without testing: at least 8 * 25 / 3 = 66 kills must
        // have had a new step older than the bound.
        Assert.True(checkedKills >= Lanes * KillsPerLane / 3, $"Only {checkedKills} kills came later than the bound after an acknowledged step.");
    }

    /// <summary>
    /// "ack 17" gives 17; other lines give -1, which is below any step number.
    /// </summary>
    private static int Acked(string line) => line.StartsWith("ack ", StringComparison.Ordinal) ? int.Parse(line[4..]) : -1;

    /// <summary>
    /// The last step acknowledged strictly before the moment, or -1 if there was none. It relies on
    /// the output being in the order it was written.
    /// </summary>
    private static int LastAckBefore(ChildProcess run, long moment)
    {
        int last = -1;
        foreach (var (at, line) in run.Output)
            if (at < moment && Acked(line) is var a && a >= 0) last = a;
        return last;
    }

    private static int RunLane(int lane)
    {
        // A fixed seed per lane repeats the same delays on each run, though where in the game a
        // kill lands still depends on timing.
        var random = new Random(1510 + lane);
        using var folder = new TempFolder();
        int previous = 0, checkedKills = 0;
        double tallyBefore = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            // Every fifth kill lands during start-up and loading; the others while playing.
            bool early = kill % 5 == 4;
            int delay = early ? random.Next(0, 400) : random.Next(200, 1200);
            using var run = ChildProcess.Start(Child, [folder.Path, "--sleep-ms", "16"]);
            if (!early)
                Assert.True(run.WaitForFirstLine(TimeSpan.FromSeconds(60)), $"The play child said nothing: {string.Join(" | ", run.Errors)}");
            Thread.Sleep(delay);
            var killedAt = run.Kill();
            var where = $"lane {lane}, kill {kill} ({(early ? "early" : "late")}, {delay} ms)";

            // An early kill can come before the child prints its start line, so this may be null
            // and the comparison is then left out.
            var started = run.Output.Select(o => o.Line).FirstOrDefault(l => l.StartsWith("start ", StringComparison.Ordinal));
            if (started != null) Assert.True(int.Parse(started[6..]) == previous, $"{where}: the child started from step {started[6..]}, after {previous} were loaded.");
            var lastAck = run.Output.Select(o => Acked(o.Line)).DefaultIfEmpty(-1).Max();
            // Steps acknowledged within the bound before the kill may be lost. With 40 steps
            // loaded before, 52 acknowledged in time and 55 in all, between 52 and 56 must load.
            var required = Math.Max(previous, LastAckBefore(run, killedAt - Bound));
            if (LastAckBefore(run, killedAt - Bound) > previous) checkedKills++;
            Assert.DoesNotContain(run.Errors, e => e.Length > 0);

            var (steps, tally) = Check(folder.Path, where);
            Assert.True(steps >= required, $"{where}: {steps} steps loaded, but {required} were acknowledged long enough before the kill.");
            // The one extra step allows for a kill after a step was saved but before its
            // acknowledgement was printed.
            Assert.True(steps <= Math.Max(previous, lastAck) + 1, $"{where}: {steps} steps loaded, more than were ever played.");
            Assert.True(tally >= tallyBefore, $"{where}: the tally went back from {tallyBefore} to {tally}.");
            Assert.True(tally >= PlayChildRules.CardsAfter(required), $"{where}: the tally counts {tally} purchases, fewer than {PlayChildRules.CardsAfter(required)} acknowledged.");
            previous = steps;
            tallyBefore = tally;
        }
        return checkedKills;
    }

    /// <summary>Loads the folder as the next start would; returns the steps and the tallied purchases.</summary>
    private static (int Steps, double Tally) Check(string folder, string where)
    {
        var problems = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            // Lanes run side by side and share the log, so only messages naming this lane's folder
            // count.
            if (level != LogLevel.Info && message.Contains(folder, StringComparison.Ordinal)) lock (problems) problems.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            int steps, balance;
            string cards;
            using (var store = PreferenceStore.Open(folder))
            {
                steps = store.GetInt(PlayChildRules.StepsKey);
                balance = store.GetInt(Zorbel.Content.Assets.GameAssets.CashKey);
                cards = store.GetString(PlayChildRules.CardsKey);
            }
            var tally = new EventComboTracker(Path.Combine(folder, AnalyticsManager.DefaultEventComboRulesFileName));
            Assert.True(problems.Count == 0, $"{where}: loading warned: {string.Join(" | ", problems)}");

            // No saved cards counts as 0, and null entries in the decoded list add nothing.
            int owned = string.IsNullOrEmpty(cards) ? 0 : AvailablePartsServiceSO.Decode(cards).maps.Sum(m => m?.amount ?? 0);
            Assert.True(balance >= 0, $"{where}: balance {balance} below zero.");
            // Balance and cards must both match the same step count, so a save mixing values from
            // two different steps fails even if each value looks plausible.
            Assert.True(owned == PlayChildRules.CardsAfter(steps) && balance == PlayChildRules.BalanceAfter(steps),
                $"{where}: after {steps} steps the save holds {owned} cards and {balance} cash; expected {PlayChildRules.CardsAfter(steps)} and {PlayChildRules.BalanceAfter(steps)}.");
            return (steps, tally.GetCount(PlayChildRules.CardBoughtEvent));
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }
}
