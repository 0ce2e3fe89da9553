/*
 * Tests DragPartHandler from selection to release, against the grid and events of a DragFixture. A
 * test selects a unit from a card, or lets the picker hand one over, then moves the pointer by
 * frames and checks both the order of the logged events and what became of the unit. A release
 * ends in a drop on a slot or in a return through the release event, and "part end drag" comes
 * last in both. Special cards add a wait for an answer between the release and that outcome.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

/// <summary>The hangar's drag: units from cards and from the grid, the drop cast, returns and special cards.</summary>
[Collection(SlotsCollection.Name)]
public sealed class DragPartHandlerTests
{
    /// <summary>
    /// Fills the slot directly and without a drop event, so it leaves no entry in Events. The
    /// placement tests use it to have a module next to the target cell.
    /// </summary>
    private static void PlaceCrewModule(DragFixture f) => f.Grid.At(1, 0).SetContent(GridFixture.Content(f.Grid.NewPart("Hab", Part.PartType.Hab)));

    [Fact]
    public void ACardDroppedOnAnOpenSlotIsPlacedThereInTheEventOrderOfADrop()
    {
        using var f = new DragFixture();
        PlaceCrewModule(f);
        var target = f.Grid.At(1, 1);
        Assert.True(target.IsAvailable);

        // The handler makes the unit from the card at once, so Selected can be read before a frame
        // has run.
        f.Handler.SetSelected(new DragPartEventData(f.Card));
        var unit = f.Handler.Selected!;
        Assert.Equal("FuelUnit", unit.SceneObject.Name);
        f.HoldAndRelease(f.ScreenOf(target));

        // The part hears of the selection before the select event is raised, and its end of drag
        // comes only after the drop has been handled.
        Assert.Equal(["part selected", "selected FuelUnit", "drop", "part end drag"], f.Events);
        Assert.Null(f.Handler.Selected);
        Assert.False(unit.SceneObject.IsDestroyed);
        // The slot holds the Part of the unit's item and not the Draggable around it.
        Assert.Same(unit.Items[0].part, target.SlotContent!.Content);
        // The unit followed the drag surface and was then put on the slot.
        Assert.Equal(target.Transform.Position, unit.Transform.Position);
    }

    [Fact]
    public void WhileHeldTheUnitFollowsTheDragSurfacePlusTheOffset()
    {
        using var f = new DragFixture();
        f.Handler._dragPositionOffset = new Vector3(0f, 0.5f, 0f);
        f.Handler.SetSelected(new DragPartEventData(f.Card));
        // The point is the centre plane of the surface, but the ray stops at the front face, at
        // about (4.997, -1.003). Adding the offset gives Y = -0.503, which is why X and Y are
        // compared to two decimals only.
        f.Frame(true, f.Screen(new Vector3(5f, -1f, -1.5f)));

        var p = f.Handler.Selected!.Transform.Position;
        Assert.Equal(5f, p.X, 2);
        Assert.Equal(-0.5f, p.Y, 2);
        Assert.Equal(-1.525f, p.Z, 3); // the front face of the drag surface
    }

    [Fact]
    public void ADropOnALockedRowIsRejectedByTheGridAndTheUnitIsDestroyed()
    {
        using var f = new DragFixture(unlockedRows: 1);
        PlaceCrewModule(f);
        // Fills the cell beside the locked one, as the crew module was beside the target in the
        // accepted drop, so the lock is what differs.
        f.Grid.At(1, 1).SetContent(GridFixture.Content(f.Grid.NewPart("Tank")));
        var locked = f.Grid.At(1, 2);
        Assert.True(locked.IsLocked);

        f.Handler.SetSelected(new DragPartEventData(f.Card));
        var unit = f.Handler.Selected!;
        f.HoldAndRelease(f.ScreenOf(locked));

        // "reject" stands between "drop" and "part end drag" because the grid answers inside the
        // drop event, before the handler ends the drag.
        Assert.Equal(["part selected", "selected FuelUnit", "drop", "reject FuelUnit", "part end drag"], f.Events);
        Assert.True(unit.SceneObject.IsDestroyed);
        Assert.True(locked.IsEmpty);
    }

    [Fact]
    public void ReleasedOverNoSlotTheUnitIsReturnedOnceAndDestroyed()
    {
        using var f = new DragFixture();
        f.Handler.SetSelected(new DragPartEventData(f.Card));
        var unit = f.Handler.Selected!;
        f.HoldAndRelease(f.Screen(new Vector3(30f, 10f, 0f)));

        // A miss raises the release event once and no drop.
        Assert.Equal(["part selected", "selected FuelUnit", "release FuelUnit", "part end drag"], f.Events);
        Assert.True(unit.SceneObject.IsDestroyed);
        Assert.Null(f.Handler.Selected);
    }

    [Fact]
    public void PressingAndReleasingOnAnEmptySpotRaisesNothing()
    {
        using var f = new DragFixture();
        f.HoldAndRelease(f.Screen(new Vector3(30f, 10f, 0f)));
        // The pointer is over a slot collider here, but no unit is there to be picked.
        f.HoldAndRelease(f.ScreenOf(f.Grid.At(0, 0)));
        Assert.Empty(f.Events);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 5f)]
    [InlineData(-10f, -10f)]
    public void TheDropCastIsThePointerRayTiltedAboutTheWorldsLeft(float angle, float expectedTilt)
    {
        using var f = new DragFixture();
        f.Handler._dropAngleOffset = angle;
        var d = f.Handler.DropDirection(new Vector3(0f, 0f, 2f));
        // The input has length 2, so a length of 1 shows that the result is normalised.
        Assert.Equal(1f, d.Length(), 4);
        // Turning forward about the left axis lifts the cast for a positive angle.
        float tilt = MathF.Atan2(d.Y, d.Z) * 180f / MathF.PI;
        // For 5 degrees, forward (0, 0, 1) becomes about (0, 0.087, 0.996), and Atan2 of Y and Z
        // gives 5 back.
        Assert.Equal(expectedTilt, tilt, 3);
        // A direction too short to normalise gives zero instead of a magnified unit vector.
        Assert.Equal(Vector3.Zero, f.Handler.DropDirection(new Vector3(1e-6f, 0f, 0f)));
    }

    [Fact]
    public void AGridUnitDraggedOffTheGridLeavesItsSlots()
    {
        using var f = new DragFixture();
        PlaceCrewModule(f);
        var unit = f.Card.DraggablePartTemplate!.Instantiate().GetComponent<Draggable>()!;
        // Places the unit through the grid's own drop path, without the handler, and the entries
        // this writes are cleared below.
        f.Grid.Slots.Set(GridFixture.Drop(unit, f.Grid.At(1, 1)));
        Assert.False(f.Grid.At(1, 1).IsEmpty);
        f.Log.Clear();
        // The grid's release output: every slot lets the unit go.
        f.Handler._onRelease.AddPersistentListener(d =>
        {
            foreach (var cell in f.Grid.Cells) cell.SceneObject.GetComponent<TryClearSlot>()?.TryClearByReleasePartEventData(d);
        });
        // The listener above looks these components up when the release is raised, so adding them
        // after it is registered is early enough.
        foreach (var cell in f.Grid.Cells) cell.SceneObject.AddComponent<TryClearSlot>();
        // The fixture's "picked" listener was registered first, so its entry precedes those that
        // SetSelected causes.
        f.Picker._onSelectPart.AddPersistentListener(f.Handler.SetSelected);

        var at = f.ScreenOf(f.Grid.At(1, 1));
        // A frame with the pointer up comes first, so that the next one is a fresh press.
        f.Frame(false, at);
        f.Frame(true, at);
        // A unit from the grid is dragged itself; no new one is made as with a card.
        Assert.Same(unit, f.Handler.Selected);
        f.Frame(true, f.Screen(new Vector3(30f, 10f, 0f)));
        f.Frame(false, f.Screen(new Vector3(30f, 10f, 0f)));

        Assert.Equal(["picked FuelUnit", "part selected", "selected FuelUnit", "release FuelUnit", "part end drag"], f.Events);
        Assert.True(f.Grid.At(1, 1).IsEmpty);
        Assert.True(unit.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpecialCardIsPlacedOnlyWhenTheRequestAnswersYes(bool answer)
    {
        using var f = new DragFixture();
        PlaceCrewModule(f);
        var request = Asset.Create<GameEventSO>("CanPlaceSpecial");
        var response = Asset.Create<BoolEventSO>("CanPlaceSpecialAnswer");
        request.Subscribe(() => f.Log.Add("asked"));
        // The request event asks and the response event brings the answer back; the test plays the
        // answering side by dispatching the response.
        f.Handler._canPlaceSpecialCardRequest._requestEvent = request;
        f.Handler._canPlaceSpecialCardRequest._responseEvent = response;
        var target = f.Grid.At(1, 1);

        f.Handler.SetSelected(new DragPartEventData(f.Card, isSpecial: true));
        var unit = f.Handler.Selected!;
        f.HoldAndRelease(f.ScreenOf(target));
        // The release over the slot only opens the question. The handler turns itself off and
        // keeps the unit until the answer arrives.
        Assert.True(f.Handler.IsConfirming);
        Assert.False(f.Handler.Enabled);
        // The pointer is ignored meanwhile.
        f.HoldAndRelease(f.Screen(new Vector3(30f, 10f, 0f)));
        Assert.Same(unit, f.Handler.Selected);
        Assert.True(target.IsEmpty);

        response.Dispatch(answer);
        // The outcome is checked after one more frame, which lets the handler act on the answer.
        f.Frame(false, f.ScreenOf(target));

        Assert.True(f.Handler.Enabled);
        Assert.Null(f.Handler.Selected);
        // Yes continues as a normal drop, while no takes the same path as a release over no slot,
        // which destroys the unit.
        string[] expected = answer
            ? ["part selected", "selected FuelUnit", "asked", "drop", "part end drag"]
            : ["part selected", "selected FuelUnit", "asked", "release FuelUnit", "part end drag"];
        Assert.Equal(expected, f.Events);
        Assert.Equal(answer, !target.IsEmpty);
        Assert.Equal(!answer, unit.SceneObject.IsDestroyed);
    }
}
