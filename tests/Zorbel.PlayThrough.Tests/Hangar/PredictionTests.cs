using Engine;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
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
        var doomed = new List<SceneObject>();
        doomed.AddRange(game.FindComponents<Obstacle>(true).Select(c => c.SceneObject));
        doomed.AddRange(game.FindComponents<Enemy>(true).Select(c => c.SceneObject));
        doomed.AddRange(game.FindComponents<BoostSequence>(true).Select(c => c.SceneObject));
        doomed.AddRange(game.FindComponents<LandingArea>(true).Select(c => c.SceneObject));
        if (game.Find(Landing.PlatformName) is { } planet) doomed.Add(planet);
        foreach (var o in doomed) SceneObject.DestroyImmediate(o);
        game.FindComponent<FlightFlow>()!.CourseLength = 1e6f;
    }

    /// <summary>Launches the build on the grid and holds from lift-off to the end; the flight's distance and peak height.</summary>
    internal static (FlightOutcome Outcome, float Peak) FlyHeld(GameSession game)
    {
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        ClearCourse(game);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");
        var rocket = game.FindComponent<Rocket>()!;
        float peak = rocket.Transform.Position.Y;
        game.Backend.PointerHeld = true;
        for (int i = 0; i < 60 * 120 && flow.Outcome == null; i++)
        {
            game.Step();
            peak = MathF.Max(peak, rocket.Transform.Position.Y);
        }
        game.Backend.PointerHeld = false;
        Assert.NotNull(flow.Outcome);
        return (flow.Outcome!, peak);
    }

    public static TheoryData<string, int> Builds => new()
    {
        // One stage of a tank over an engine (with the default units beside the crew module).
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

        game.Backend.ClipboardText = code;
        var pasted = BuildCodes.Paste(game.FindComponent<Slots>()!)!;
        Assert.Empty(pasted.Missing);
        Assert.Empty(pasted.Refused);
        game.Step(2);
        var view = game.FindComponent<PredictionView>()!;
        var predicted = view.Last;
        Assert.True(predicted.Flies);
        Assert.Equal(stages, predicted.StagesDropped);
        Assert.Equal(LaunchPrediction.Format(predicted, Zorbel.Content.Assets.GameTexts.Of(game.Host)),
            game.Require(LaunchPrediction.TextName).GetComponent<Engine.UI.Text>()!.Content);

        var (outcome, peak) = FlyHeld(game);
        Assert.InRange(predicted.Distance, outcome.Distance * 0.95, outcome.Distance * 1.05);
        Assert.InRange(predicted.PeakAltitude, peak * 0.95, peak * 1.05);
    }

    [Fact]
    public void A_grid_that_cannot_fly_is_predicted_as_such_and_the_prediction_follows_each_change()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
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
