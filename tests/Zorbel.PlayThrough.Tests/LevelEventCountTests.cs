using Orvane.Analytics;
using Zorbel.Sdk.AppAnalytics;
using Zorbel.Sdk.AppEvents;
using Zorbel.Sdk.GameEvents;
using Zorbel.Sdk.InstallAnalytics;

namespace Zorbel.PlayThrough.Tests;

/// <summary>One flight is one level start and one end, in every back-end's record of it.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelEventCountTests
{
    private static int Lines(GameSession game, string file, params string[] names)
    {
        var path = Path.Combine(game.DataFolder, file);
        if (!File.Exists(path)) return 0;
        return File.ReadLines(path).Count(l => names.Any(n => l.Contains($"\"name\":\"{n}\"", StringComparison.Ordinal)));
    }

    // The company tally is process-wide: what these flights added to it is what counts.
    private static double Tally(string name) => AnalyticsManager.Instance.GetEventCount(name);

    [Fact]
    public void Each_flight_reaches_every_back_end_and_the_company_tally_as_one_start_and_one_end()
    {
        using var game = GameSession.Fresh();
        string[] names = ["LEVEL_START", "LEVEL_FAIL", "LEVEL_COMPLETED", "LEVEL_COMPLETE"];
        var before = names.ToDictionary(n => n, Tally);

        // Two falls and a landing, each from the hangar.
        var flights = new[] { (0.4f, 10f), (0.4f, 10f), (8f, 14f) };
        int landed = 0;
        foreach (var (burn, thrust) in flights)
        {
            if (AnalyticsPlayThroughTests.FlyOnce(game, burn, thrust).Landed) landed++;
            game.Host.Scenes.Load(Zorbel.Flow.SceneNames.Hangar);
            game.Step(3);
        }
        Assert.Equal(1, landed);
        int starts = flights.Length, fails = flights.Length - landed;

        foreach (var file in new[] { GameEventsSdk.FileName, InstallAnalyticsSdk.FileName, AppAnalyticsSdk.FileName })
        {
            Assert.True(starts == Lines(game, file, "LEVEL_START"), $"{Lines(game, file, "LEVEL_START")} starts in {file} for {starts} flights");
            Assert.True(fails == Lines(game, file, "LEVEL_FAIL"), $"{Lines(game, file, "LEVEL_FAIL")} failures in {file} for {fails} falls");
            Assert.True(landed == Lines(game, file, "LEVEL_COMPLETED", "LEVEL_COMPLETE"), $"{Lines(game, file, "LEVEL_COMPLETED", "LEVEL_COMPLETE")} completions in {file} for {landed} landing");
        }
        // The app-events back-end hears levels only as the completion it reports.
        Assert.Equal(0, Lines(game, AppEventsSdk.FileName, "LEVEL_START", "LEVEL_FAIL"));
        Assert.Equal(landed, Lines(game, AppEventsSdk.FileName, "level_achieved"));

        Assert.Equal(starts, Tally("LEVEL_START") - before["LEVEL_START"]);
        Assert.Equal(fails, Tally("LEVEL_FAIL") - before["LEVEL_FAIL"]);
        Assert.Equal(landed, Tally("LEVEL_COMPLETED") + Tally("LEVEL_COMPLETE") - before["LEVEL_COMPLETED"] - before["LEVEL_COMPLETE"]);
    }

    [Fact]
    public void A_flight_left_as_the_rocket_climbs_off_the_pad_starts_no_level_in_the_hangar()
    {
        using var game = GameSession.Fresh();
        double before = Tally("LEVEL_START");
        // The hangar's own rocket, which the flight borrows and the hangar keeps.
        game.Click(Zorbel.Content.Scenes.Hangar.HangarScene.LaunchButtonName);
        game.Step(2);
        var flow = game.FindComponent<Zorbel.Flight.Rules.FlightFlow>()!;
        var bar = game.Require(Zorbel.Content.Scenes.Flight.Launch.BarName);
        // The bar runs out; the rocket then climbs off the pad on its own, and is left just before it flies.
        game.Until(() => !bar.ActiveInHierarchy, 10, "the end of the launch bar");
        game.Seconds(2.45);
        Assert.False(flow.Flying);
        game.Backend.PointerPosition = game.ScreenPointOf(game.Require(Zorbel.Content.Scenes.Flight.FlightScene.BackButtonName));
        game.Backend.PointerHeld = true;
        bool flew = false;
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 1) game.Backend.PointerHeld = false;
            game.Step();
            // A lift-off counts only while the flight is on the screen.
            flew |= game.Host.Scenes.ActiveScene.Name == Zorbel.Flow.SceneNames.Flight && flow.Flying;
        }

        Assert.Equal(Zorbel.Flow.SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        int starts = flew ? 1 : 0;
        foreach (var file in new[] { GameEventsSdk.FileName, InstallAnalyticsSdk.FileName, AppAnalyticsSdk.FileName })
            Assert.True(starts == Lines(game, file, "LEVEL_START"), $"{Lines(game, file, "LEVEL_START")} starts in {file}, the flight flew: {flew}");
        Assert.Equal(before + starts, Tally("LEVEL_START"));
    }
}
