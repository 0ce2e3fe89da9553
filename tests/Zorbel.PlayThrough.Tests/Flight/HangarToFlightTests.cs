/*
 * Builds a rocket on the hangar grid, launches it with the hangar's own button and follows it
 * through the flight scene. LaunchFromHangar covers the shared way up to lift-off and returns the
 * flow; each test then burns with Hold. One test goes on to the landing, the pay, the result
 * screen and the hangar, the other pauses in mid-air and resumes.
 */
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>The whole way: a rocket built on the hangar grid lifts off, flies its course, and the level flow takes it home.</summary>
[Collection(GameCollection.Name)]
public sealed class HangarToFlightTests
{
    /// <summary>
    /// Expects a session that is still in the hangar. The tank goes to row 1 and the engine to row
    /// 2 of column 2, rows counting downwards, so the engine sits under the tank. Invariant checks
    /// stay off for the rest of the session.
    /// </summary>
    private static FlightFlow LaunchFromHangar(GameSession game, string tank, string engine)
    {
        game.Step(2);
        game.MoveGivenUnitsAside();
        var grid = game.FindComponent<Slots>()!;
        // Units put straight on the grid are no cards of the player's: the card counts no longer hold.
        game.CheckInvariants = false;
        var catalogue = HangarAssets.Of(game.Host).Catalogue;
        foreach (var (id, y) in new[] { (tank, 1), (engine, 2) })
        {
            var unit = catalogue[id].Unit.Instantiate().GetComponent<Draggable>()!;
            // The drop event is made by hand, so the grid takes the unit as a drop without any
            // pointer movement.
            grid.Set(new DropEventData(unit.SceneObject, [grid.GetSlot(2, y)!.SceneObject], default, unit));
            game.Step();
        }
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var flow = game.FindComponent<FlightFlow>()!;
        Assert.True(game.Require(Launch.BarName).ActiveSelf);
        game.Until(() => flow.Flying, 6, "lift-off");
        return flow;
    }

    [Fact]
    public void A_big_tank_and_engine_reach_the_first_planet_then_the_result_and_the_hangar_follow()
    {
        using var game = GameSession.Fresh();
        int cash = GameAssets.Of(game.Host).Cash.CurrentValue;
        var flow = LaunchFromHangar(game, "fuel-4", "engine-3");
        // Climb a while, then glide down onto the planet.
        game.Hold(2);
        game.Release();
        game.Until(() => flow.Outcome != null, 40, "the end of the flight");
        var outcome = flow.Outcome!;
        Assert.True(outcome.Landed, outcome.ToString());
        Assert.Equal(2, GameAssets.Of(game.Host).Level.CurrentLevel);
        Assert.Equal(cash + outcome.Cash, GameAssets.Of(game.Host).Cash.CurrentValue);

        game.Until(() => game.Find(ResultScreen.PanelName) != null, 3, "the result screen");
        // Nothing leaves it but the player.
        game.Seconds(30);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        Assert.True(game.Require(ResultScreen.PanelName).ActiveInHierarchy);
        game.Click(ResultScreen.ContinueName);
        game.Step(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        // Inactive objects are searched too, so a rocket merely switched off would still fail
        // here.
        Assert.Null(game.FindComponent<Rocket>(includeInactive: true));
    }

    [Fact]
    public void The_pause_menu_holds_the_rocket_where_it_is()
    {
        using var game = GameSession.Fresh();
        var flow = LaunchFromHangar(game, "fuel-4", "engine-3");
        // The rocket has to be moving before the pause, or standing still would prove nothing.
        game.Hold(1);
        var rocket = game.FindComponent<Rocket>()!;

        game.Tap(Key.Escape);
        // Read after the key has been handled, so movement in the tap's own frames does not count
        // against the pause.
        var at = rocket.Transform.Position;
        game.Seconds(2);
        Assert.Equal(at, rocket.Transform.Position);
        Assert.Null(flow.Outcome);

        // The same key resumes the flight; moving again shows that the pause held the rocket, not
        // a stall.
        game.Tap(Key.Escape);
        game.Seconds(0.5);
        Assert.NotEqual(at, rocket.Transform.Position);
    }
}
