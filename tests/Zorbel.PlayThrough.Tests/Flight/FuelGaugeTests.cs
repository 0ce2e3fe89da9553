using System.Numerics;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Scenes;
using Zorbel.Flight.Rules;
using Zorbel.Flight;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>The flight's fuel bars: a stage starts full, whatever its tanks, and empties as it burns.</summary>
[Collection(GameCollection.Name)]
public sealed class FuelGaugeTests
{
    private static Vector2 SlotPoint(GameSession game, int x, int y) => game.ScreenPointOf(game.Require($"Slot {x},{y}"));

    private static Vector2 CardPoint(GameSession game, string id) =>
        game.ScreenPointOf(game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue[id]), includeInactive: true));

    // The visit's tank and engine moved beside the crew module; the cards go under it from the tray.
    public static TheoryData<string, int> Builds => new()
    {
        // A second tank below the crew module: two tanks in two rows.
        { "fuel-1@2,1 engine-1@2,2", 2 },
        // Two tanks side by side below the top row: three tanks in two rows.
        { "fuel-1@2,1 fuel-1@1,1 engine-1@2,2", 3 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_full_stage_shows_a_full_bar_on_the_pad_and_at_lift_off_and_it_empties_as_the_stage_burns(string build, int tanks)
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        game.MoveGivenUnitsAside();
        foreach (var place in build.Split(' '))
        {
            var id = place.Split('@')[0];
            var cell = place.Split('@')[1].Split(',').Select(int.Parse).ToArray();
            game.Drag(CardPoint(game, id), SlotPoint(game, cell[0], cell[1]), frames: 24);
            game.Step(2);
        }
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        var hud = game.FindComponent<FlightHud>()!;
        var flow = game.FindComponent<FlightFlow>()!;
        var rocket = game.FindComponent<Rocket>(includeInactive: true)!;
        var stage = Assert.Single(rocket.Stages);
        Assert.Equal(tanks, stage.Parts.Count(p => p.Type == Part.PartType.Fuel));

        // On the pad, during the launch bar and the lift-off.
        for (int i = 0; i < 600 && !flow.Flying; i++)
        {
            Assert.Equal([1f], hud.Fills);
            game.Step();
        }
        Assert.True(flow.Flying);
        game.Step();
        Assert.Equal([1f], hud.Fills);

        // Burning: the bar only goes down, and it is close to empty before the stage is spent.
        game.Backend.PointerHeld = true;
        float last = 1f, lowest = 1f;
        for (int i = 0; i < 60 * 30 && rocket.HasStage(stage); i++)
        {
            game.Step();
            if (!rocket.HasStage(stage)) break;
            float fill = hud.Fills.Single();
            Assert.True(fill <= last + 1e-4f, $"the bar rose from {last} to {fill}");
            last = fill;
            lowest = MathF.Min(lowest, fill);
        }
        game.Backend.PointerHeld = false;
        Assert.True(lowest < 0.1f, $"the bar stayed at {lowest} or more while the stage burnt");
    }
}
