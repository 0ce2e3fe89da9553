/*
 * Plays whole flights from the hangar to the flight report and checks what they leave behind: the
 * ghost of the best flight, the report with its CSV export and mark letters, and the retry after a
 * failure. A test pastes a build code into the hangar slots, and FlyToTheResult or
 * FlyToTheResultCapturingStages launches it, holds the pointer until there is an outcome and
 * returns once the report panel is up. The ghost tests also rely on the game's data folder, where
 * one flight writes the file that the next one reads.
 */
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Recording;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.PlayThrough.Tests.Hangar;

namespace Zorbel.PlayThrough.Tests.Flight;

[Collection(GameCollection.Name)]
public sealed class FlightExtrasTests
{
    /// <summary>
    /// One stage, a fuel part with an engine under it. The second number after the @ is the row:
    /// the retry test needs rows up to 4 and sets Rows to 4 for it.
    /// </summary>
    private const string Build = "ZB1:fuel-1@2,1;engine-1@2,2";

    /// <summary>
    /// Returns a game standing in the hangar with the code's parts in the slots. The empty Missing
    /// list makes a build that could only be laid in part fail here and not later in the flight.
    /// </summary>
    private static GameSession HangarWith(string code)
    {
        var game = GameSession.Fresh();
        game.Step(3);
        game.Backend.ClipboardText = code;
        var pasted = BuildCodes.Paste(game.FindComponent<Slots>()!)!;
        Assert.Empty(pasted.Missing);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Needs a game in the hangar with a build laid out. It waits for lift-off before holding the
    /// pointer and lets go before returning, so callers can click on the report straight away.
    /// </summary>
    private static FlightOutcome FlyToTheResult(GameSession game, bool clear = true)
    {
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        if (clear) PredictionTests.ClearCourse(game);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 90, "the end of the flight");
        game.Backend.PointerHeld = false;
        game.Until(() => game.Find(FlightReportPanel.PanelName) != null, 5, "the flight report");
        return flow.Outcome!;
    }

    /// <summary>
    /// One string for each stage, in stage order, with the part types sorted inside it. Two rockets
    /// therefore compare equal when their stages hold the same types, whatever order the parts were
    /// added in.
    /// </summary>
    private static string[] StageTypes(Rocket rocket) =>
        rocket.Stages.Select(s => string.Join(",", s.Parts.Select(p => p.Type).OrderBy(t => t))).ToArray();

    [Fact]
    public void The_best_flight_is_kept_as_a_ghost_and_drawn_in_the_next_flight_with_its_end_marker()
    {
        using var game = HangarWith(Build);
        var first = FlyToTheResult(game);
        var file = Path.Combine(game.DataFolder, GhostPath.FileName(1));
        Assert.True(File.Exists(file));
        var kept = GhostPath.Load(game.DataFolder, 1)!;
        Assert.Equal(first.Distance, kept.Distance);
        Assert.True(kept.Points.Count > 10);
        // The level had no ghost when this flight began, so no trail may be drawn even though the
        // flight has since saved one.
        Assert.Null(game.Find(GhostTrail.Name));

        // The next flight of the level shows it; the marker stands where the best flight ended.
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        game.Backend.ClipboardText = Build;
        BuildCodes.Paste(game.FindComponent<Slots>()!);
        game.Step(2);
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.Find(GhostTrail.Name) != null, 2, "the ghost trail");
        var marker = game.Require(GhostTrail.MarkerName);
        Assert.Equal(kept.Points[^1].Z, marker.Transform.Position.Z, 2);
        Assert.Equal(kept.Points[^1].Y, marker.Transform.Position.Y, 2);
    }

    /// <summary>
    /// In order: JSON cut off in the middle, text that is no JSON, another version, a ghost of
    /// level 2 in level 1's file, a coordinate of 1e30, and a distance of two billion. The last two
    /// parse without error and the distance even fits an int, so only a check on the values can
    /// turn them down.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"level\":1,\"distance\":40,\"points\":[[0,1,2],[0,1")]
    [InlineData("not json at all")]
    [InlineData("{\"version\":7,\"level\":1,\"distance\":40,\"points\":[]}")]
    [InlineData("{\"version\":1,\"level\":2,\"distance\":40,\"points\":[[0,1,2],[0,2,3]]}")]
    [InlineData("{\"version\":1,\"level\":1,\"distance\":40,\"points\":[[0,1,2],[0,1e30,3]]}")]
    [InlineData("{\"version\":1,\"level\":1,\"distance\":2000000000,\"points\":[[0,1,2],[0,2,3]]}")]
    public void A_corrupt_ghost_file_is_ignored_with_one_warning_and_replaced_by_the_next_flight(string content)
    {
        var warning = FlyOverABadGhost(file => File.WriteAllText(file, content));
        Assert.Contains("ghost-level-1.json", warning);
    }

    [Fact]
    public void A_ghost_file_over_the_size_limit_is_ignored_unread_with_one_warning()
    {
        var warning = FlyOverABadGhost(file =>
        {
            // Setting the length makes a file of 104,857,600 bytes, 100 MiB, without writing any
            // content; the warning has to name the 1 MiB limit.
            using var f = new FileStream(file, FileMode.Create);
            f.SetLength(100L << 20);
        });
        Assert.Contains("1 MiB", warning);
    }

    /// <summary>Flies level 1 over a ghost file made by <paramref name="write"/>; no trail is drawn, and the flight's own ghost replaces it.</summary>
    private static string FlyOverABadGhost(Action<string> write)
    {
        using var game = HangarWith(Build);
        var file = Path.Combine(game.DataFolder, GhostPath.FileName(1));
        // The bad file must be in place before the launch, because the flight looks for its ghost
        // as it starts.
        write(file);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains("Ghost")) warnings.Add(message);
        }
        // Log.Written belongs to no single game, so the handler comes off in the finally block;
        // otherwise it would go on listening during other tests when a flight fails.
        Log.Written += OnLog;
        try
        {
            FlyToTheResult(game);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        Assert.Null(game.Find(GhostTrail.Name));
        Assert.NotNull(GhostPath.Load(game.DataFolder, 1));
        // Fails on no warning as well as on two, and hands the only message back for the caller to
        // check its text.
        return Assert.Single(warnings);
    }

    [Fact]
    public void The_report_plots_the_flight_with_a_stage_drop_mark_and_exports_the_same_samples_as_csv()
    {
        using var game = HangarWith(Build);
        var outcome = FlyToTheResult(game);
        var recorder = game.FindComponent<FlightRecorder>()!;
        Assert.Contains(recorder.Marks, m => m.Kind == FlightMarkKind.StageDrop);
        Assert.True(recorder.Samples.Count > 20);
        // The furthest sample may pass the scored distance by 2 at the most: for an outcome of
        // 120, anything from 120 to 122 will do. A recorder that kept following the wreck would
        // break this.
        Assert.InRange(recorder.Samples.Max(s => s.Distance), outcome.Distance, outcome.Distance + 2);
        Assert.True(recorder.Samples[0].Fuel > recorder.Samples[^1].Fuel);

        game.Click(FlightReportPanel.ExportButtonName);
        var csv = Directory.GetFiles(game.DataFolder, "flight-report-level1-*.csv").Single();
        var lines = File.ReadAllLines(csv);
        Assert.Equal(FlightReportCsv.Header, lines[0]);
        Assert.Equal(recorder.Samples.Count, lines.Count(l => l.StartsWith("sample,")));
        Assert.Contains(lines, l => l.StartsWith("stage_drop,"));
        var last = recorder.Samples[^1];
        // The numbers are formatted with the invariant culture because a decimal comma would split
        // a value across two CSV columns. A distance of 12.5 has to read 12.50, and fuel has three
        // decimals.
        Assert.Contains(lines, l => l == string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"sample,{last.Time:0.00},{last.Distance:0.00},{last.Altitude:0.00},{last.Speed:0.00},{last.Fuel:0.000}"));

        // Working with the report keeps the result screen up.
        game.Seconds(7);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
    }

    // The plot's letters are the legend's, in the player's language: a German drop is no "D".
    [Theory]
    [InlineData("en", "D")]
    [InlineData("de", "A")]
    [InlineData("es", "S")]
    [InlineData("fr", "L")]
    public void The_report_marks_a_stage_drop_with_the_letter_its_legend_gives_it_in_the_language(string language, string letter)
    {
        using var game = GameSession.Fresh();
        // The language is stored first and the game restarted after it, so that the hangar, the
        // flight and the report all come up in that language.
        game.Preferences.SetString(Zorbel.UI.LanguageSwitch.LanguageKey, language);
        game.Restart();
        game.Step(3);
        game.Backend.ClipboardText = Build;
        Assert.Empty(BuildCodes.Paste(game.FindComponent<Slots>()!)!.Missing);
        game.Step(2);
        FlyToTheResult(game);

        var report = game.Require(FlightReportPanel.PanelName).Transform;
        var legend = report.Find("Header/Marks")!.SceneObject.GetComponent<Engine.UI.Text>()!.Content;
        // Entries are set apart by two spaces, while a single space divides a letter from its
        // word; the stage drop is the first of the three.
        var entries = legend.Split("  ", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, entries.Length);
        Assert.StartsWith(letter + " ", entries[0]);
        // The three letters differ, so each mark is told apart.
        Assert.Equal(3, entries.Select(e => e[0]).Distinct().Count());
        var marks = report.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.SceneObject.Name == "Letter").Select(t => t.Content).ToList();
        Assert.Contains(letter, marks);
        Assert.All(marks, m => Assert.Contains(m[0], entries.Select(e => e[0])));
    }

    [Fact]
    public void Retry_after_a_failure_rebuilds_the_same_stages_from_the_owned_cards_and_launches_again()
    {
        using var game = GameSession.Fresh();
        var hangar = HangarAssets.Of(game.Host);
        // The starting build has one stage; these two cards and the fourth row make room for a
        // second, and they are in place before the hangar loads.
        hangar.AvailableParts.Add(hangar.Catalogue["fuel-2"].Card);
        hangar.AvailableParts.Add(hangar.Catalogue["engine-3"].Card);
        hangar.RowService.Rows = 4;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        game.Backend.ClipboardText = "ZB1:fuel-1@2,1;engine-1@2,2;fuel-2@2,3;engine-3@2,4";
        Assert.Empty(BuildCodes.Paste(game.FindComponent<Slots>()!)!.Missing);
        game.Step(2);
        var first = FlyToTheResultCapturingStages(game, out var before);
        Assert.False(first.Landed);
        // Read after the failure, so the later comparison shows that the retry itself leaves the
        // attempts count alone.
        int attempts = GameAssets.Of(game.Host).Attempts.CurrentLevel;

        game.Tap(Key.R);
        // The flight scene is already active when R is pressed, so its name alone would not show a
        // retry; the wait also asks for a flow that has not lifted off.
        game.Until(() => game.Host.Scenes.ActiveScene.Name == SceneNames.Flight && game.FindComponent<FlightFlow>() is { } f && !f.Flying, 3, "the retried flight");
        var rocket = game.FindComponent<Rocket>(includeInactive: true)!;
        // Makes sure two stages were really captured, since two empty arrays would also compare
        // equal.
        Assert.Equal(2, before.Length);
        Assert.Equal(before, StageTypes(rocket));
        Assert.Equal(1, GameAssets.Of(game.Host).Level.CurrentLevel);
        Assert.Equal(attempts, GameAssets.Of(game.Host).Attempts.CurrentLevel);
        // The owned cards are what they were: a retry spends nothing.
        Assert.Equal(1, hangar.AvailableParts.GetAvailableParts().Single(s => s.partCardSO.Name == "engine-3").amount);
    }

    /// <summary>
    /// Flies as FlyToTheResult does, but notes the stages before lift-off, because stages drop
    /// during the flight and would be missing from the rocket at its end.
    /// </summary>
    private static FlightOutcome FlyToTheResultCapturingStages(GameSession game, out string[] stages)
    {
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        stages = StageTypes(game.FindComponent<Rocket>(includeInactive: true)!);
        PredictionTests.ClearCourse(game);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 90, "the end of the flight");
        game.Backend.PointerHeld = false;
        game.Until(() => game.Find(FlightReportPanel.PanelName) != null, 5, "the flight report");
        return flow.Outcome!;
    }
}
