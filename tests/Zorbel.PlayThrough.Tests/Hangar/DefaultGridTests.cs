/*
 * Launches the starting grid without moving a unit and follows it to the end of the flight. The
 * test sets the level, checks column 2, taps Space at the launch bar's marks, checks that the
 * stages stand in line, then holds the pointer until there is an outcome. Hazards and pick-ups are
 * removed through PredictionTests.ClearHazards so they cannot decide the result; the planet stays.
 */
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.PlayThrough.Tests.Hangar;

/// <summary>The grid a visit starts with is a rocket that flies as it stands: the player can launch it untouched.</summary>
[Collection(GameCollection.Name)]
public sealed class DefaultGridTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void The_untouched_default_grid_lifts_off_upright_and_flies(int level)
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        if (level != 1)
        {
            // The level is set before the hangar is loaded again, so that the new visit is built
            // for it.
            GameAssets.Of(game.Host).Level.CurrentLevel = level;
            game.Host.Scenes.Load(SceneNames.Hangar);
            game.Step(3);
        }
        var grid = game.FindComponent<Slots>()!;
        var column = Enumerable.Range(0, 3).Select(y => grid.GetSlot(2, y)?.SlotContent?.Content?.Role).ToArray();
        Assert.Equal([StageRole.Crew, StageRole.Tank, StageRole.Engine], column);

        game.Tap(Key.Space);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        PredictionTests.ClearHazards(game);
        var flow = game.FindComponent<FlightFlow>()!;
        var bar = game.FindComponent<LauncherBarUI>()!;
        // The bar is met from high to low, so the marks are sorted downwards and shots is the
        // index of the next one.
        var marks = Launch.Targets.OrderByDescending(t => t).ToArray();
        int shots = 0;
        for (int i = 0; i < 60 * 8 && !flow.Flying; i++)
        {
            // The margin of 0.02 taps slightly early: a mark at 0.50 would be tapped on the first
            // frame the bar reads 0.52 or less.
            if (bar.IsRunning && shots < marks.Length && bar.CurrentValue <= marks[shots] + 0.02f)
            {
                shots++;
                game.Tap(Key.Space);
            }
            else game.Step();
        }
        Assert.True(flow.Flying, "no lift-off");

        // Upright: the crew module over the tank over the engine, one above the other.
        var parts = game.FindComponents<Part>();
        // Single also fails when a role has no part or more than one.
        System.Numerics.Vector3 At(StageRole role) => parts.Single(p => p.Role == role).Transform.Position;
        var (crew, tank, engine) = (At(StageRole.Crew), At(StageRole.Tank), At(StageRole.Engine));
        Assert.True(MathF.Abs(crew.X - tank.X) < 0.01f && MathF.Abs(tank.X - engine.X) < 0.01f, $"{crew} {tank} {engine}");
        Assert.True(crew.Y > tank.Y && tank.Y > engine.Y, $"{crew} {tank} {engine}");

        game.Backend.PointerHeld = true;
        game.Until(() => flow.Outcome != null, 120, "the end of the flight");
        game.Backend.PointerHeld = false;
        Assert.True(flow.Outcome!.Distance >= 10, flow.Outcome.ToString());
    }
}
