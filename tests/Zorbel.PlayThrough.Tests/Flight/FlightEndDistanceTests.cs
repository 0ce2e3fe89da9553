using System.Numerics;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes;
using Zorbel.Content.Windows;
using Zorbel.Content;
using Zorbel.Flight.Recording;
using Zorbel.Flight.Rules;
using Zorbel.Flight;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>What a flight scores is what it had reached when it ended, however far the wreck travels on.</summary>
[Collection(GameCollection.Name)]
public sealed class FlightEndDistanceTests
{
    private const string BestKey = "_BEST_DISTANCE_";

    private static (Rocket Rocket, FlightFlow Flow) FlyToTheEnd(GameSession game, float burnSeconds, float thrust)
    {
        var rocket = TestRocket.Build(game.Host, burnSeconds, thrust);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 30, "the end of the flight");
        game.Release();
        return (rocket, flow);
    }

    [Fact]
    public void The_distance_the_cash_and_the_best_stay_where_the_flight_ended_while_the_wreck_flies_on()
    {
        using var game = GameSession.Fresh();
        var assets = FlightAssets.Of(game.Host);
        var (rocket, flow) = FlyToTheEnd(game, burnSeconds: 0.1f, thrust: 10f);
        var outcome = flow.Outcome!;
        Assert.False(outcome.Landed);
        var start = assets.StartPoint.Transform!.Position;
        var distanceText = game.Require(FlightScene.DistanceTextName).GetComponent<Text>()!;

        game.Until(() => game.Find(ResultScreen.PanelName) != null, FlightFlow.FallTime + 1, "the result screen");
        // Behind the result screen the wreck comes down and slides on past where the flight ended.
        game.Until(() => Vector3.Distance(start, rocket.Transform.Position) > outcome.Distance + 5, 5, "the wreck passing the end");
        Assert.Equal(outcome.Distance, flow.Distance);
        Assert.Equal($"{outcome.Distance} m", distanceText.Content);
        Assert.Equal(outcome.Distance, game.Preferences.GetInt(BestKey));
        Assert.Equal(outcome.Distance, outcome.Best);
        Assert.Equal(0, assets.DistanceCash.Coins); // paid at the end, nothing counted after it

        game.Click(ResultScreen.ContinueName);
        game.Step(3);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(outcome.Distance, game.Preferences.GetInt(BestKey));
        // The level's best flight kept for the ghost and the best distance are the same flight.
        Assert.Equal(outcome.Distance, GhostPath.Load(game.DataFolder, outcome.Level)?.Distance);

        // The next flight's marker stands at that best.
        TestRocket.Build(game.Host, burnSeconds: 0.1f, thrust: 10f);
        game.Host.Scenes.Load(SceneNames.Flight);
        game.Step(2);
        Assert.Equal($"Best {outcome.Distance} m", game.Require(FlightBuilder.BestTextName).GetComponent<Text>()!.Content);
        var marker = game.Require(Landing.BestMarkerName);
        Assert.Equal(outcome.Distance, Vector3.Distance(Vector3.Zero, marker.Transform.Position), 0);
    }
}
