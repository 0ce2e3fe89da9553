/*
 * Follows the astronaut figures through the real screens: the crew window changes the selection,
 * the seat in the crew module shows the matching figure, and the launched rocket carries that seat
 * along. GridSeat finds the seat on the hangar grid and Shown tells which figures are switched on,
 * so the tests compare what is seen with what is selected. The second test checks that the figures
 * can be told apart at all.
 */
using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Flight.Rules;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Economy;
using Zorbel.Flight;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.PlayThrough.Tests;

/// <summary>The astronaut the player chooses is the one seen in the crew module, in the hangar and in flight.</summary>
[Collection(GameCollection.Name)]
public sealed class AstronautFigureTests
{
    // The figures seated in the crew module on the hangar grid.
    private static SetAstronautSelected GridSeat(GameSession game)
    {
        var grid = game.FindComponent<Slots>()!;
        // Flattens the grid's slots to the parts in them. Single demands exactly one crew module,
        // so an empty or doubled one fails here.
        var crew = grid.SelectMany(s => s).Select(c => c.Content).OfType<Part>().Single(p => p.Role == StageRole.Crew);
        return crew.SceneObject.GetComponentInChildren<SetAstronautSelected>()!;
    }

    /// <summary>
    /// Returns all the switched-on figures, so comparing with a one-element list also proves that
    /// the others are hidden. It reads each figure's own flag only; a hidden parent would go
    /// unnoticed.
    /// </summary>
    private static AstronautDataSO[] Shown(SetAstronautSelected seat) =>
        seat._astronauts.Where(f => f.SceneObject.ActiveSelf).Select(f => f.AstronautData!).ToArray();

    [Fact]
    public void A_chosen_astronaut_climbs_into_the_crew_module_and_flies_in_it()
    {
        using var game = GameSession.Fresh();
        var assets = GameAssets.Of(game.Host);
        var rookie = assets.Roster[0];
        var ace = assets.Roster[1];
        // Exactly the price, the smallest balance that can buy.
        game.SetCash(ace.Price);
        game.Step(30);

        var seat = GridSeat(game);
        Assert.Equal([rookie], Shown(seat));
        Assert.Equal(AstronautFigures.SeatPosition, seat.Selected!.Transform.LocalPosition);

        // Bought in the crew window: the new astronaut's figure replaces the old one and is on its way in.
        game.Click(AstronautPanel.OpenButtonName);
        var buy = game.Require(AstronautPanel.CardName(ace)).Transform.Find(AstronautPanel.BuyButtonName)!.SceneObject;
        game.Click(game.ScreenPointOf(buy));
        Assert.Same(ace, assets.Astronauts.Selected);
        Assert.Equal([ace], Shown(seat));
        // Read again after the purchase, since Selected now gives another figure than the one
        // checked at the start.
        var figure = seat.Selected!;
        Assert.True(figure.Animator!.IsInState(Astronaut.AnimationMove));
        game.Step(3);
        // Three frames in, the figure must still be more than 0.2 from its seat, which rules out a
        // jump straight to the end position.
        Assert.True(Vector3.Distance(AstronautFigures.SeatPosition, figure.Transform.LocalPosition) > 0.2f, "the figure starts at the hatch");

        // The extra 0.2 seconds lets the move finish before the exact position, scale and
        // animation state are compared.
        game.Seconds(AstronautFigures.MoveSeconds + 0.2);
        Assert.True(figure.Animator.IsInState(AstronautFigures.SeatedState));
        Assert.Equal(AstronautFigures.SeatPosition, figure.Transform.LocalPosition);
        Assert.Equal(Vector3.One, figure.Transform.LocalScale);

        // Choosing the first one again, through its select button, seats it the same way.
        game.Click(game.ScreenPointOf(game.Require(AstronautPanel.CardName(rookie)).Transform.Find(AstronautPanel.SelectButtonName)!.SceneObject));
        Assert.Equal([rookie], Shown(seat));
        game.Seconds(AstronautFigures.MoveSeconds + 0.2);
        Assert.Equal(AstronautFigures.SeatPosition, seat.Selected!.Transform.LocalPosition);
        // The ace is owned by now, so its select button is used instead of the buy button. Ending
        // on the ace makes the flight check meaningful: the rookie, seated at the start, would be
        // the wrong figure.
        game.Click(game.ScreenPointOf(game.Require(AstronautPanel.CardName(ace)).Transform.Find(AstronautPanel.SelectButtonName)!.SceneObject));
        game.Seconds(AstronautFigures.MoveSeconds + 0.2);
        game.Click(AstronautPanel.CloseButtonName);

        // The rocket takes the crew module, and the seated astronaut with it.
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 6, "lift-off");
        var rockets = game.FindComponents<Rocket>();
        var rocket = Assert.Single(rockets);
        Assert.NotNull(rocket.hab);
        // Inactive seats are included so that a hidden second seat in the rocket would also break
        // the Single check.
        var seats = rocket.SceneObject.GetComponentsInChildren<SetAstronautSelected>(includeInactive: true);
        var flying = Assert.Single(seats);
        Assert.Same(rocket.hab.SceneObject, flying.Transform.Parent!.SceneObject);
        Assert.Equal([ace], Shown(flying));
        // Shown looks only at the figure's own flag, so this adds that its parents are active too.
        Assert.True(flying.Selected!.SceneObject.ActiveInHierarchy);
        Assert.Equal(AstronautFigures.SeatPosition, flying.Selected.Transform.LocalPosition);
    }

    [Fact]
    public void Each_astronaut_has_its_own_figure_in_the_crew_window_and_in_the_module()
    {
        using var game = GameSession.Fresh();
        var assets = GameAssets.Of(game.Host);
        game.Step(2);
        var suits = assets.Roster.Select(a => a._suitColor).ToArray();
        // Suit colours must differ first, because the icon check below recognises an astronaut by
        // its colour.
        Assert.Equal(suits.Length, suits.Distinct().Count());

        var seat = GridSeat(game);
        // The seat holds one figure for each astronaut, in roster order.
        Assert.Equal(assets.Roster, seat._astronauts.Select(f => f.AstronautData!));
        Assert.Equal(assets.Roster.Count, seat._astronauts.Select(f => f.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count());

        game.Click(AstronautPanel.OpenButtonName);
        var drawn = assets.Roster.Select(a =>
            Icons.Read(game.Require(AstronautPanel.CardName(a)).Transform.Find(AstronautPanel.FigureName)!, 84f)).ToArray();
        for (int i = 0; i < drawn.Length; i++)
        {
            Assert.Contains(drawn[i], p => p.Color == assets.Roster[i]._suitColor);
            // Compares each pair once, since j starts after i: with three icons, 0-1, 0-2 and 1-2.
            // Only the sequence of colours counts, so a difference in shape alone would not pass.
            for (int j = i + 1; j < drawn.Length; j++) Assert.NotEqual(drawn[i].Select(p => p.Color), drawn[j].Select(p => p.Color));
        }
    }
}
