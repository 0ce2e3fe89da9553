/*
 * Plays the hangar's build path through the running game and checks both ends of it: a build that
 * flies and one that is refused. Each test starts a fresh session, strips the grid with
 * ClearUnits, fills cells with Place and then clicks Launch, and that order matters because Place
 * expects its cells to be free. Place returns the very parts it put down, in the order of its
 * arguments, so later assertions can follow the same instances into a rocket stage or back to
 * their slots.
 */
using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Flight;

/// <summary>From the hangar grid through Launch to the flight of the rocket it became, or to the notice why it cannot fly.</summary>
[Collection(GameCollection.Name)]
public sealed class RocketBuildPlayThroughTests
{
    // Away from every button, so holding there only burns.
    private static readonly Vector2 HoldPoint = new(1000f, 200f);

    /// <summary>
    /// The hangar must be the loaded scene; a missing grid fails the test here by name instead of
    /// as a null reference later.
    /// </summary>
    private static Slots Grid(GameSession game) => game.FindComponent<Slots>() ?? throw new Xunit.Sdk.XunitException("No grid in the hangar.");

    /// <summary>Takes the default units off the grid, leaving the crew module alone at (2, 0).</summary>
    private static void ClearUnits(GameSession game)
    {
        var grid = Grid(game);
        foreach (var slot in grid)
        {
            // Empty slots and the crew module are skipped, so the crew module stays in its cell
            // for the builds below it.
            if (slot.SlotContent?.Content is not { } part || part.Type == Part.PartType.Hab) continue;
            var unit = part.Transform.Parent?.SceneObject;
            // The slot lets go of its part before the object is destroyed, so the grid does not
            // keep a destroyed part as content. A part that hangs under a parent takes that parent
            // with it; a lone part is destroyed itself.
            slot.SetContent(null);
            SceneObject.Destroy(unit ?? part.SceneObject);
        }
        game.Step();
    }

    /// <summary>Puts a lone part of each card into its cell, as a drop would.</summary>
    private static Part[] Place(GameSession game, params (int x, int y, string card)[] cells)
    {
        var grid = Grid(game);
        var catalogue = HangarAssets.Of(game.Host).Catalogue;
        // Parts put straight on the grid are no cards of the player's: the card counts no longer hold.
        game.CheckInvariants = false;
        var parts = new List<Part>();
        using (game.Host.MakeCurrent())
            foreach (var (x, y, card) in cells)
            {
                // Rows count downwards: y 0 holds the crew module, and a larger y lies lower on
                // the rocket. The cell must exist, as the result is used without a check.
                var slot = grid.GetSlot(x, y)!;
                var part = catalogue[card].Part.Instantiate().GetComponent<Part>()!;
                part.Transform.Position = slot.Transform.Position;
                slot.SetContent(new PartSlotContent(false, part, true));
                parts.Add(part);
            }
        game.Step(2);
        return parts.ToArray();
    }

    [Fact]
    public void A_two_stage_rocket_climbs_while_held_glides_when_let_go_drops_its_spent_stage_and_falls_when_the_fuel_is_gone()
    {
        using var game = GameSession.Fresh();
        GameAssets.Of(game.Host).Level.CurrentLevel = 6; // a course too long to reach, with the refuel offer
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(2);
        ClearUnits(game);
        // Top to bottom this is tank, engine, tank, engine: placed[1] closes the upper stage and
        // placed[3] the lower one.
        var placed = Place(game, (2, 1, "fuel-1"), (2, 2, "engine-1"), (2, 3, "fuel-1"), (2, 4, "engine-1"));
        Assert.True(StageMarks.IsMarked(placed[1])); // the upper stage's engine ends it
        Assert.False(StageMarks.IsMarked(placed[3]));

        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var rocket = game.FindComponent<Rocket>(includeInactive: true)!;
        Assert.Equal(2, rocket.Stages.Count);
        var lower = rocket.CurrentStage!;
        // The stage that burns first is the bottom one, so it must hold the lowest engine.
        Assert.Contains(placed[3], lower.Parts);
        var flow = game.FindComponent<FlightFlow>()!;
        game.Until(() => flow.Flying, 8, "lift-off");

        game.Backend.PointerPosition = HoldPoint;
        // The pointer is only positioned, not held, so the pitch drops from here. A start of 10
        // would have to end below 7, yet no more than half a degree under the glide angle.
        float start = rocket.Pitch;
        game.Seconds(1.5);
        float glided = rocket.Pitch;
        Assert.True(glided < start - 3f, $"letting go should lower the nose: {start} -> {glided}");
        Assert.True(glided >= RocketTuning.GlideAngle - 0.5f);
        game.Backend.PointerHeld = true;
        game.Seconds(1);
        Assert.True(rocket.Pitch > glided + 3f, $"holding should raise the nose: {glided} -> {rocket.Pitch}");
        Assert.True(rocket.Pitch <= RocketTuning.ClimbAngle + 0.5f);

        game.Backend.PointerHeld = true;
        game.Until(() => rocket.Stages.Count == 1, 10, "the lower stage burning out");
        // Decoupling shows in two ways: the stage has no parent any more, and its body has passed
        // from kinematic to falling under gravity.
        Assert.Null(lower.Transform.Parent);
        var body = lower.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        float dropY = lower.Transform.Position.Y;
        game.Seconds(1.5);
        Assert.True(lower.Transform.Position.Y < dropY - 1f, "the dropped stage falls");

        // The last stage runs low: the game slows down and offers a refill.
        game.Until(() => game.Find(RefuelOffer.WindowName) != null, 10, "the refuel offer");
        Assert.True(game.Host.Time.TimeScale < 1f);
        game.Until(() => flow.Outcome != null, 40, "the end of the flight");
        game.Backend.PointerHeld = false;
        Assert.False(flow.Outcome!.Landed);
        // Once the fuel is gone the last stage has left too, and the rocket's own body is handed
        // to physics, which the drop measured below confirms.
        Assert.Empty(rocket.Stages);
        Assert.False(rocket.GetComponent<Rigidbody>()!.IsKinematic);
        float y = rocket.Transform.Position.Y;
        game.Seconds(1);
        Assert.True(rocket.Transform.Position.Y < y - 0.5f, "the rocket falls");
    }

    [Fact]
    public void A_tank_below_its_engine_is_refused_with_the_reason_and_every_part_goes_back_on_the_grid()
    {
        using var game = GameSession.Fresh();
        ClearUnits(game);
        var grid = Grid(game);
        // Taken before Launch, so that the check afterwards can compare identity: the same crew
        // module must return, not an equal copy.
        var hab = grid.GetSlot(2, 0)!.SlotContent!.Content;
        // Row 1 holds the engine and row 2 the tank, which puts the tank under its engine and
        // makes the build invalid.
        var placed = Place(game, (2, 1, "engine-1"), (2, 2, "fuel-1"));

        game.Click(HangarScene.LaunchButtonName);
        game.Step(3);

        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        var notice = game.Require(RocketAssembly.NoticeName).GetComponent<BuildNotice>()!;
        Assert.Equal(BuildCheck.FuelBelowEngine, notice.Shown);
        Assert.Same(hab, grid.GetSlot(2, 0)!.SlotContent!.Content);
        Assert.Same(placed[0], grid.GetSlot(2, 1)!.SlotContent!.Content);
        Assert.Same(placed[1], grid.GetSlot(2, 2)!.SlotContent!.Content);
        Assert.All(new[] { hab, placed[0], placed[1] }, p => Assert.False(p.SceneObject.IsDestroyed));
        // The search includes inactive objects and passes over destroyed ones, so a half-built
        // rocket left hidden in the scene would still fail the test.
        Assert.DoesNotContain(game.FindComponents<Rocket>(includeInactive: true), r => !r.SceneObject.IsDestroyed);

        // Half a second beyond the notice's own showing time, by when it must be gone.
        game.Seconds(BuildNotice.ShowSeconds + 0.5);
        Assert.Null(game.Find(RocketAssembly.NoticeName));
    }
}
