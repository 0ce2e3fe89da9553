/*
 * Covers the conditions under which a press on the grid selects a unit. Each test uses a
 * DragFixture, puts objects at cell positions and presses the matching screen points, through
 * TryPick, through HoldAndRelease or both. A unit's position and its entry in a slot are set
 * separately, because a pick needs the two together.
 */
using Engine;
using Zorbel.Hangar;

namespace Zorbel.Tests.Hangar;

/// <summary>Which grid units a press picks up.</summary>
[Collection(SlotsCollection.Name)]
public sealed class GridSelectPartTests
{
    [Fact]
    public void AUnitUnderAStackedPartCannotBePickedUntilTheUpperContentIsGone()
    {
        using var f = new DragFixture();
        var unit = f.Card.DraggablePartTemplate!.Instantiate().GetComponent<Draggable>()!;
        var cell = f.Grid.At(2, 0);
        unit.Transform.Position = cell.Transform.Position;
        // Stackable content lets the cover go on top of the unit instead of being refused, which
        // gives the cell two layers.
        cell.SetContent(new PartSlotContent(true, unit.Items[0].part!, true));
        var over = f.Grid.NewPart("Cover");
        cell.SetContent(GridFixture.Content(over));

        Assert.Null(f.Picker.TryPick(f.ScreenOf(cell)));
        f.HoldAndRelease(f.ScreenOf(cell));
        Assert.Empty(f.Events);

        // Removes the upper layer alone: the unit underneath is still held by the cell and can be
        // picked straight afterwards.
        cell.SetContent(null);
        Assert.Same(unit, f.Picker.TryPick(f.ScreenOf(cell)));
        f.HoldAndRelease(f.ScreenOf(cell));
        Assert.Equal(["picked FuelUnit"], f.Events);
        Assert.Null(f.Picker.Selected);
    }

    [Fact]
    public void AUnitThatNoSlotHoldsOrAHitWithoutAUnitPicksNothing()
    {
        using var f = new DragFixture();
        var loose = f.Card.DraggablePartTemplate!.Instantiate().GetComponent<Draggable>()!;
        // Standing at the cell is not enough, since SetContent is never called for this unit.
        loose.Transform.Position = f.Grid.At(3, 3).Transform.Position;
        // On the unit layer and with a collider, but without a Draggable, so a hit on it yields no
        // unit.
        var bare = new SceneObject("Bare") { Layer = DragFixture.UnitLayer };
        bare.Transform.Position = f.Grid.At(0, 3).Transform.Position;
        bare.AddComponent<BoxCollider>();

        Assert.Null(f.Picker.TryPick(f.ScreenOf(f.Grid.At(3, 3))));
        Assert.Null(f.Picker.TryPick(f.ScreenOf(f.Grid.At(0, 3))));
    }

    [Fact]
    public void APressOnTheInterfaceOverAUnitIsTheInterfacesAndPicksNothing()
    {
        using var f = new DragFixture();
        var unit = f.Card.DraggablePartTemplate!.Instantiate().GetComponent<Draggable>()!;
        var cell = f.Grid.At(2, 0);
        unit.Transform.Position = cell.Transform.Position;
        cell.SetContent(new PartSlotContent(false, unit.Items[0].part!, true));
        var at = f.ScreenOf(cell);
        Engine.UI.Image cover;
        using (f.Host.BeginBuild())
        {
            var canvas = new SceneObject("Canvas").AddComponent<Engine.UI.Canvas>();
            cover = new SceneObject("Tray", canvas.Transform).AddComponent<Engine.UI.Image>();
            cover.RectTransform.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280, 720), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        }

        f.HoldAndRelease(at);
        Assert.Empty(f.Events);

        // The same point is pressed again with the cover inactive. The pick now succeeds, which
        // shows that the cover alone held back the first press.
        cover.SceneObject.SetActive(false);
        f.HoldAndRelease(at);
        Assert.Equal(["picked FuelUnit"], f.Events);
    }
}
