using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// Starts the store child on a folder, kills it at random moments (fixed seeds), and after each kill loads
/// the folder: it must load cleanly and hold every write acknowledged longer than the bound before the kill.
/// </summary>
public sealed class PreferenceKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 10;

    private static readonly long Bound = (long)(PreferenceStore.MaxWriteDelaySeconds * Stopwatch.Frequency);

    [Fact]
    public async Task A_killed_process_keeps_every_write_older_than_the_bound()
    {
        Assert.True(File.Exists(StoreChildRun.ChildPath), $"The store child is not built at '{StoreChildRun.ChildPath}'.");
        using var turn = Zorbel.Testing.KillTestTurn.Take(TimeSpan.FromMinutes(5));
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(lane), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        var results = await Task.WhenAll(lanes);

        // The random moments must include kills long after writes began, or nothing was checked.
        var checkedKills = results.Sum();
        Assert.True(checkedKills >= Lanes * KillsPerLane / 4, $"Only {checkedKills} kills came later than the bound after a write.");
    }

    /// <summary>Kills one child after another on one folder; returns how many kills had a write to keep.</summary>
    private static int RunLane(int lane)
    {
        var random = new Random(4100 + lane);
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        var previous = -1;
        var checkedKills = 0;
        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            // Every fifth kill lands during start-up and loading; the others while writing.
            var early = kill % 5 == 4;
            var delay = early ? random.Next(0, 150) : random.Next(0, 1000);
            using var run = StoreChildRun.Start(folder.Path);
            if (!early)
                Assert.True(run.WaitForFirstAck(TimeSpan.FromSeconds(30)), $"The store child wrote nothing: {string.Join(" | ", run.Errors)}");
            Thread.Sleep(delay);
            var killedAt = run.Kill();

            var where = $"lane {lane}, kill {kill} ({(early ? "early" : "late")}, {delay} ms)";
            Assert.True(run.StartedAt == null || run.StartedAt == previous + 1, $"{where}: the child started at {run.StartedAt}, after {previous}.");
            var required = Math.Max(previous, run.LastAckBefore(killedAt - Bound));
            if (run.LastAckBefore(killedAt - Bound) >= 0) checkedKills++;

            using var store = PreferenceStore.Open(folder.Path);
            var counter = store.GetInt("counter", -1);
            Assert.True(counter >= required, $"{where}: loaded counter {counter}, but {required} was acknowledged long enough before the kill.");
            Assert.True(counter <= Math.Max(previous, run.LastAck()) + 1, $"{where}: loaded counter {counter} was never written.");
            if (counter >= 0)
            {
                // One save holds a prefix of the child's steps: text, half and counter of step c or c + 1.
                Assert.Contains(store.GetString("text"), new[] { StoreChildValues.Text(counter), StoreChildValues.Text(counter + 1) });
                Assert.Contains(store.GetFloat("half"), new[] { counter / 2f, (counter + 1) / 2f });
            }
            Assert.Empty(log.Warnings);
            Assert.DoesNotContain(run.Errors, e => e.Contains("[warning]", StringComparison.Ordinal) || e.Contains("[error]", StringComparison.Ordinal));
            previous = counter;
        }
        return checkedKills;
    }
}
