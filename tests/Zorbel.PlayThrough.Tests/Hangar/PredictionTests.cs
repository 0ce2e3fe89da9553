using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;

namespace Zorbel.PlayThrough.Tests.Hangar;

[Collection(GameCollection.Name)]
public sealed class PredictionTests
{
    /// <summary>Takes hazards, pick-ups and the planet out of the course, so the rocket flies until its fuel is gone.</summary>
    internal static void ClearCourse(GameSession game)
    {
        ClearHazards(game);
        var doomed = new List<SceneObject>();
        doomed.AddRange(game.FindComponents<LandingArea>(true).Select(c => c.SceneObject));
        if (game.Find(Landing.PlatformName) is { } planet) doomed.Add(planet);
        foreach (var o in doomed) SceneObject.DestroyImmediate(o);
        game.FindComponent<FlightFlow>()!.CourseLength = 1e6f;
    }

    /// <summary>Takes hazards and pick-ups out of the course; the planet stays.</summary>
    internal static void ClearHazards(GameSession game)
    {
        var doomed = new List<SceneObject>();
        doomed.AddRange(game.FindComponents<Obstacle>(true).Select(c => c.SceneObject));
        doomed.AddRange(game.FindComponents<Enemy>(true).Select(c => c.SceneObject));
        doomed.AddRange(game.FindComponents<BoostSequence>(true).Select(c => c.SceneObject));
        foreach (var o in doomed) SceneObject.DestroyImmediate(o);
    }

    /// <summary>
    /// Launches the build on the grid, taps Space as the launch bar meets each mark, and holds from lift-off
    /// to the end; the flight's distance and peak height. <paramref name="clear"/> flies an empty course.
    /// </summary>
    internal static (FlightOutcome Outcome, float Peak) FlyHeld(GameSession game, bool clear = true)
    {
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        if (clear) ClearCourse(game);
        else ClearHazards(game);
        var flow = game.FindComponent<FlightFlow>()!;
        var bar = game.FindComponent<LauncherBarUI>()!;
        var marks = Zorbel.Content.Scenes.Flight.Launch.Targets.OrderByDescending(t => t).ToArray();
        int shots = 0;
        for (int i = 0; i < 60 * 8 && !flow.Flying; i++)
        {
            if (bar.IsRunning && shots < marks.Length && bar.CurrentValue <= marks[shots] + 0.02f)
            {
                shots++;
                game.Tap(Engine.Key.Space);
            }
            else game.Step();
        }
        Assert.True(flow.Flying, "no lift-off");
        var rocket = game.FindComponent<Rocket>()!;
        // The launch the prediction counts on: every mark hit.
        Assert.Equal(1f, rocket.Efficiency);
        float peak = rocket.Transform.Position.Y;
        var at = game.Backend.PointerPosition;
        game.Backend.PointerHeld = true;
        for (int i = 0; i < 60 * 120 && flow.Outcome == null; i++)
        {
            // The refuel offer slows time while it shows: declined at once, as the prediction has no refill.
            if (game.Find(RefuelOffer.DeclineButtonName) is { } decline && decline.ActiveInHierarchy)
            {
                game.Release();
                game.Click(RefuelOffer.DeclineButtonName);
                game.Backend.PointerPosition = at;
                game.Backend.PointerHeld = true;
            }
            game.Step();
            peak = MathF.Max(peak, rocket.Transform.Position.Y);
        }
        game.Backend.PointerHeld = false;
        Assert.NotNull(flow.Outcome);
        return (flow.Outcome!, peak);
    }

    public static TheoryData<string, int> Builds => new()
    {
        // One stage of a tank over an engine (with the default units moved beside the crew module).
        { "ZB1:fuel-1@2,1;engine-1@2,2", 1 },
        // Two stages: the lower tank and engine burn first and drop.
        { "ZB1:fuel-1@2,1;engine-1@2,2;fuel-2@2,3;engine-3@2,4", 2 },
        // A row of two tanks burning together over two engines side by side.
        { "ZB1:fuel-1@2,1;fuel-3@1,1;engine-2@2,2;engine-2@1,2", 1 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_prediction_matches_a_flight_of_the_same_build_held_until_the_fuel_is_gone(string code, int stages)
    {
        using var game = GameSession.Fresh();
        var hangar = Zorbel.Content.Assets.HangarAssets.Of(game.Host);
        foreach (var id in new[] { "fuel-1", "fuel-2", "fuel-3", "engine-1", "engine-2", "engine-2", "engine-3" })
            hangar.AvailableParts.Add(hangar.Catalogue[id].Card);
        hangar.RowService.Rows = 4;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        game.MoveGivenUnitsAside();

        game.Backend.ClipboardText = code;
        var pasted = BuildCodes.Paste(game.FindComponent<Slots>()!)!;
        Assert.Empty(pasted.Missing);
        Assert.Empty(pasted.Refused);
        game.Step(2);
        var view = game.FindComponent<PredictionView>()!;
        var predicted = view.Last;
        Assert.True(predicted.Flies);
        Assert.Equal(stages, predicted.StagesDropped);
        var texts = Zorbel.Content.Assets.GameTexts.Of(game.Host);
        Assert.Equal(LaunchPrediction.Format(predicted, texts), game.Require(LaunchPrediction.TextName).GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal(LaunchPrediction.ReachText(view.Reach, texts), game.Require(LaunchPrediction.ReachName).GetComponent<Engine.UI.Text>()!.Content);

        var (outcome, peak) = FlyHeld(game);
        Assert.InRange(predicted.Distance, outcome.Distance * 0.95, outcome.Distance * 1.05);
        Assert.InRange(predicted.PeakAltitude, peak * 0.95, peak * 1.05);
    }

    /// <summary>
    /// Gives a fresh game the cards of <paramref name="code"/> and rows for it, takes the default units under
    /// the crew module off the grid (the bot's builds have only their own rows), and places the build.
    /// </summary>
    private static PredictionView Place(GameSession game, string code)
    {
        var hangar = Zorbel.Content.Assets.HangarAssets.Of(game.Host);
        var ids = code["ZB1:".Length..].Split(';').Select(p => p[..p.IndexOf('@')]).ToList();
        foreach (var id in ids) hangar.AvailableParts.Add(hangar.Catalogue[id].Card);
        hangar.RowService.Rows = ids.Count;
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        game.ClearGivenUnits();
        game.Backend.ClipboardText = code;
        var slots = game.FindComponent<Slots>()!;
        var pasted = BuildCodes.Paste(slots)!;
        Assert.Empty(pasted.Missing);
        Assert.Empty(pasted.Refused);
        game.Step(2);
        Assert.Equal(code, BuildCodes.Copy(slots));
        return game.FindComponent<PredictionView>()!;
    }

    /// <summary>The build the bot landed each of the first ten levels with, from a fresh install (its last launch of the level).</summary>
    public static TheoryData<int, string> BotBuilds => new()
    {
        { 1, "ZB1:fuel-1@2,1;engine-1@2,2" },
        { 2, "ZB1:fuel-1@2,1;fuel-1@2,2;engine-1@2,3" },
        { 3, "ZB1:fuel-1@2,1;fuel-2@2,2;engine-1@2,3" },
        { 4, "ZB1:fuel-1@2,1;fuel-1@2,2;fuel-2@2,3;engine-1@2,4" },
        { 5, "ZB1:fuel-1@2,1;fuel-1@2,2;fuel-1@2,3;fuel-2@2,4;engine-2@2,5" },
        { 6, "ZB1:fuel-1@2,1;fuel-2@2,2;fuel-2@2,3;fuel-2@2,4;engine-2@2,5" },
        { 7, "ZB1:shield-1@2,1;fuel-1@2,2;fuel-2@2,3;fuel-3@2,4;engine-3@2,5" },
        { 8, "ZB1:fuel-1@2,1;fuel-1@2,2;fuel-2@2,3;fuel-3@2,4;engine-3@2,5" },
        { 9, "ZB1:fuel-2@2,1;fuel-2@2,2;engine-1@2,3;fuel-1@2,4;fuel-2@2,5;fuel-3@2,6;engine-3@2,7" },
        { 10, "ZB1:shield-1@2,1;fuel-1@2,2;fuel-3@2,3;engine-3@2,4;fuel-2@2,5;fuel-4@2,6;engine-3@2,7" },
    };

    [Theory]
    [MemberData(nameof(BotBuilds))]
    public void The_expected_distance_of_the_bots_builds_is_within_a_tenth_of_the_same_build_flown_held(int level, string code)
    {
        using var game = GameSession.Fresh();
        Zorbel.Content.Assets.GameAssets.Of(game.Host).Level.CurrentLevel = level;
        var view = Place(game, code);
        var predicted = view.Last;
        Assert.True(predicted.Flies, code);
        Assert.NotEqual(PlanetReach.Unknown, view.Reach);
        var (outcome, peak) = FlyHeld(game);
        Assert.True(Math.Abs(predicted.Distance - outcome.Distance) <= outcome.Distance * 0.1,
            $"expected {predicted}, flown {outcome.Distance} m (peak {peak:0.0} m, {outcome.Cause})");
    }

    /// <summary>Level 1's planet: a build too small for it, builds whose held flight its pull catches, and ones that fly past it.</summary>
    public static TheoryData<string, PlanetReach, bool, string> Reaches => new()
    {
        { "ZB1:fuel-1@2,1;engine-1@2,2", PlanetReach.FallsShort, false, FlightOutcome.OutOfFuel },
        { "ZB1:fuel-2@2,1;engine-2@2,2", PlanetReach.Lands, true, "" },
        { "ZB1:fuel-1@2,1;fuel-1@2,2;engine-1@2,3", PlanetReach.Lands, true, "" },
        { "ZB1:fuel-2@2,1;engine-3@2,2", PlanetReach.Overshoots, false, FlightOutcome.MissedLanding },
        { "ZB1:fuel-4@2,1;fuel-4@2,2;fuel-4@2,3;engine-4@2,4", PlanetReach.Overshoots, false, FlightOutcome.MissedLanding },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void The_expected_flight_says_whether_it_falls_short_of_reaches_or_overshoots_the_planet_and_the_held_flight_agrees(
        string code, PlanetReach reach, bool landed, string cause)
    {
        using var game = GameSession.Fresh();
        var view = Place(game, code);
        Assert.Equal(reach, view.Reach);
        var texts = Zorbel.Content.Assets.GameTexts.Of(game.Host);
        Assert.Equal(LaunchPrediction.ReachText(reach, texts), game.Require(LaunchPrediction.ReachName).GetComponent<Engine.UI.Text>()!.Content);
        Assert.NotEqual("", LaunchPrediction.ReachText(reach, texts));
        // On the level's own course (its hazards left out, the planet kept) the held flight ends that way.
        var (outcome, _) = FlyHeld(game, clear: false);
        Assert.Equal(landed, outcome.Landed);
        if (!landed) Assert.Equal(cause, outcome.Cause);
    }

    [Fact]
    public void A_grid_that_cannot_fly_is_predicted_as_such_and_the_prediction_follows_each_change()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        game.MoveGivenUnitsAside();
        var view = game.FindComponent<PredictionView>()!;
        // The default tank and engine beside the crew module make a rocket already.
        Assert.True(view.Last.Flies);
        int small = view.Last.Distance;
        // A tank below the engine cannot fly.
        game.Backend.ClipboardText = "ZB1:fuel-1@2,1";
        BuildCodes.Paste(game.FindComponent<Slots>()!);
        game.Step();
        Assert.False(view.Last.Flies);
        game.Backend.ClipboardText = "ZB1:engine-1@2,2";
        BuildCodes.Paste(game.FindComponent<Slots>()!);
        game.Step();
        Assert.True(view.Last.Flies);
        Assert.True(view.Last.Distance > small, view.Last.ToString());
    }
}
