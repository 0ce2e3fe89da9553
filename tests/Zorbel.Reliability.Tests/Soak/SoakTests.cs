using System.Globalization;

namespace Zorbel.Reliability.Tests.Soak;

/// <summary>
/// Long play: 500 cycles (hangar visit, flight, back) of the game's bot with random clicks, drags, holds and
/// pauses thrown in, over parallel lanes, each a fresh install in a child process of its own. After every
/// cycle the saved state must make sense, no error may be logged, and once a lane has warmed up its managed
/// memory, measured in the hangar after the flight has gone, must stay flat. The bot checks the player's
/// promises at every hangar visit (a broken one is logged as an error), and at the end every launched
/// flight must have reached each analytics back-end once.
/// </summary>
/// <remarks>
/// Memory rises a little with the level even without a leak: from level 11 on every course is 45 m longer
/// than the one before and the flight builds it whole, and the physics keeps its cell lists and contact
/// buffers at the size of the largest course flown so far. Over a lane's levels that stays well inside the
/// 10% allowed; a scene left alive after each visit adds far more (half a megabyte a cycle).
/// </remarks>
public sealed class SoakTests
{
    private const int Lanes = 10;
    private const int CyclesPerLane = 50;
    private const int WarmUpCycles = 10;
    private const string Child = "Zorbel.PlayChild";

    private sealed record Cycle(int Index, int Level, int Attempts, int Cash, int Rows, int MaxRows, int MinOwned, long Memory, long Noise, int Flights, int Launched);

    // Each back-end's own record of a level start, and the company tally's count.
    private static readonly (string File, string Line)[] LevelStartRecords =
    [
        ("game-events.jsonl", "\"kind\":\"design\",\"name\":\"LEVEL_START\""),
        ("install-analytics.jsonl", "\"kind\":\"custom\",\"name\":\"LEVEL_START\""),
        ("app-analytics.jsonl", "\"name\":\"LEVEL_START\""),
    ];

    [Fact]
    public async Task Cycles_of_restless_play_keep_the_state_sound_and_the_memory_flat()
    {
        Assert.True(File.Exists(ChildProcess.PathOf(Child)), $"The play child is not built at '{ChildProcess.PathOf(Child)}'.");
        // The lanes load every core: the tests that judge writes against the wall clock wait for their turn.
        using var turn = Zorbel.Testing.KillTestTurn.Take(TimeSpan.FromMinutes(5));
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(lane), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        var cycles = (await Task.WhenAll(lanes)).Sum();
        Assert.Equal(Lanes * CyclesPerLane, cycles);
    }

    private static int RunLane(int lane)
    {
        using var folder = new TempFolder();
        using var run = ChildProcess.Start(Child, ["--soak", folder.Path, "--seed", (1515 + lane).ToString(CultureInfo.InvariantCulture), "--cycles", CyclesPerLane.ToString(CultureInfo.InvariantCulture)]);
        var exit = run.WaitForExit(TimeSpan.FromMinutes(10));
        var lines = run.Output.Select(o => o.Line).ToList();
        var tail = string.Join("\n", lines.TakeLast(5));
        var errors = lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"lane {lane}: errors logged: {string.Join(" | ", errors.Take(5))}");
        Assert.True(exit == 0, $"lane {lane}: the child ended with {exit}. Last lines:\n{tail}\nErrors: {string.Join(" | ", run.Errors.TakeLast(10))}");
        Assert.Contains("done", lines);

        var cycles = lines.Where(l => l.StartsWith("cycle ", StringComparison.Ordinal)).Select(Parse).ToList();
        Assert.Equal(Enumerable.Range(0, CyclesPerLane), cycles.Select(c => c.Index));
        int level = 1;
        foreach (var c in cycles)
        {
            var where = $"lane {lane}, cycle {c.Index}";
            Assert.True(c.Cash >= 0, $"{where}: cash {c.Cash}");
            Assert.True(c.MinOwned >= 0, $"{where}: an owned card's amount is {c.MinOwned}");
            Assert.True(c.Rows >= 0 && c.Rows <= c.MaxRows, $"{where}: {c.Rows} rows open of {c.MaxRows}");
            Assert.True(c.Level >= level, $"{where}: the level went back from {level} to {c.Level}");
            // A retry from the result screen flies again within the cycle: the flights after the completing one count.
            if (c.Level > level) Assert.True(c.Attempts <= c.Flights - 1, $"{where}: {c.Attempts} attempts kept after completing level {level} in {c.Flights} flights");
            level = c.Level;
        }

        var warm = cycles[WarmUpCycles - 1];
        var end = cycles[^1];
        Assert.True(end.Memory < warm.Memory * 1.10,
            $"lane {lane}: managed memory grew from {warm.Memory / 1024} KiB after {WarmUpCycles} cycles (level {warm.Level}) " +
            $"to {end.Memory / 1024} KiB after {CyclesPerLane} (level {end.Level}).");
        Assert.True(end.Noise > 0, $"lane {lane}: the noise never played");
        CheckLevelStarts(lane, folder.Path, end.Launched);
        return cycles.Count;
    }

    // Every launched flight reaches each back-end once, and the tally counts it once.
    private static void CheckLevelStarts(int lane, string folder, int launched)
    {
        Assert.True(launched > 0, $"lane {lane}: no flight was launched");
        var found = new List<(string Where, int Starts)>();
        foreach (var (file, line) in LevelStartRecords)
        {
            var path = Path.Combine(folder, file);
            found.Add((file, File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains(line, StringComparison.Ordinal)) : 0));
        }
        var tally = Path.Combine(folder, Orvane.Analytics.AnalyticsManager.DefaultEventComboRulesFileName);
        using var counts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(tally));
        found.Add(("the event tally", counts.RootElement.TryGetProperty("LEVEL_START", out var n) ? n.GetInt32() : 0));
        Assert.True(found.All(f => f.Starts == launched),
            $"lane {lane}: LEVEL_START for {launched} launched flights: {string.Join(", ", found.Select(f => $"{f.Where} {f.Starts}"))}");
    }

    private static Cycle Parse(string line)
    {
        // "cycle 3 frames 1332 level 2 attempts 3 cash 120 rows 2 maxrows 7 minowned 0 memory 2543000 noise 812 flights 1"
        var words = line.Split(' ');
        long Field(string name) => long.Parse(words[Array.IndexOf(words, name) + 1], CultureInfo.InvariantCulture);
        return new Cycle((int)Field("cycle"), (int)Field("level"), (int)Field("attempts"), (int)Field("cash"), (int)Field("rows"),
            (int)Field("maxrows"), (int)Field("minowned"), Field("memory"), Field("noise"), (int)Field("flights"), (int)Field("launched"));
    }
}
