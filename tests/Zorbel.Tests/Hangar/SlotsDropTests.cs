/*
 * Follows a dropped unit through Slots.Set, from the drop data to the contents of the grid. An
 * accepted drop moves the unit onto the target slot and writes one content per item; a refused one
 * reports the unit, destroys it and leaves the other contents as they were. In both cases the
 * cells the unit held before are emptied first, which several tests depend on. The fixture's log
 * records "reject" and "empty" events, so a test can also show that nothing was raised. The later
 * tests cover clearing the grid, looking up slots and TryClearSlot.
 */
using System.Numerics;
using Engine;
using Zorbel.Hangar;

namespace Zorbel.Tests.Hangar;

/// <summary>How a drop is accepted, rejected and written into the slots.</summary>
[Collection(SlotsCollection.Name)]
public sealed class SlotsDropTests
{
    [Fact]
    public void AnAcceptedDropMovesTheUnitOntoTheSlotAndWritesEveryItem()
    {
        using var f = new GridFixture(unlockedRows: 3);
        // Each item is a column offset, a row offset, whether it is stackable and whether it docks
        // below. Dropped at (1, 0), the second item therefore belongs in (2, 0).
        var unit = f.NewUnit("Wide", (0, 0, false, true), (1, 0, false, false));
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 0)));

        Assert.Equal(f.At(1, 0).Transform.Position, unit.Transform.Position);
        Assert.Same(unit.Items[0].part, f.At(1, 0).SlotContent!.Content);
        Assert.Same(unit.Items[1].part, f.At(2, 0).SlotContent!.Content);
        Assert.True(f.At(1, 1).IsAvailable);
        Assert.False(f.At(2, 1).IsAvailable); // the second item does not dock below
        Assert.DoesNotContain(f.Log, l => l.StartsWith("reject"));
    }

    /// <summary>
    /// The grid these run on has Hab, not stackable, in (0, 0) and Rail, stackable, in (1, 0). The
    /// bottom case starts on (1, 1), which Rail opens, and fails only through its second item at
    /// row 1 + 3 = 4, so one item that does not fit turns the whole unit away.
    /// </summary>
    public static TheoryData<string, int, int, (int, int, bool, bool)[]> Rejections => new()
    {
        // case, target column, target row, items
        { "target slot holds a non-stackable part", 0, 0, [(0, 0, false, true)] },
        { "unavailable target", 0, 2, [(0, 0, false, true)] },
        { "leaves the grid on the right", 3, 0, [(0, 0, false, true), (1, 0, false, true)] },
        { "leaves the grid at the bottom", 1, 1, [(0, 0, false, true), (0, 3, false, true)] },
        { "stackable onto stackable", 1, 0, [(0, 0, true, true)] },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void ARejectedDropReportsTheUnitDestroysItAndWritesNothing(string @case, int x, int y, (int, int, bool, bool)[] items)
    {
        using var f = new GridFixture(unlockedRows: 3);
        f.At(0, 0).SetContent(GridFixture.Content(f.NewPart("Hab")));
        f.At(1, 0).SetContent(GridFixture.Content(f.NewPart("Rail"), stackable: true));
        // Taken after Hab and Rail are in place, so that comparing the counts later shows any
        // partial write.
        var before = f.Cells.Select(c => c.Count).ToArray();
        ReleasePartEventData? payload = null;
        f.Slots._onRejectPart.AddListener(d => payload = d);
        var unit = f.NewUnit("Dropped", items);

        f.Slots.Set(GridFixture.Drop(unit, f.At(x, y)));
        f.Host.Step(1 / 60.0);

        // The listener stores the payload in a nullable, so a missing report fails here, with the
        // case name, before the payload is read.
        Assert.True(payload.HasValue, @case);
        Assert.Same(unit, payload!.Value.draggalbe);
        Assert.True(unit.SceneObject.IsDestroyed, @case);
        Assert.Equal(before, f.Cells.Select(c => c.Count).ToArray());
    }

    [Fact]
    public void ANonStackableItemGoesOntoAStackableTop()
    {
        using var f = new GridFixture(unlockedRows: 3);
        f.At(1, 0).SetContent(GridFixture.Content(f.NewPart("Rail"), stackable: true));
        var unit = f.NewUnit("Plain");
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 0)));

        // Rail stays underneath and the dropped part becomes the top. Being stackable matters for
        // the content below; a stackable item on this same Rail is refused in the cases above.
        Assert.Equal(2, f.At(1, 0).Count);
        Assert.Same(unit.Items[0].part, f.At(1, 0).SlotContent!.Content);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("reject"));
    }

    [Fact]
    public void WithoutFitAllItemsGoWhereverTheirFlatIndexReachesAndOffTheEndIsSkipped()
    {
        // With fitAll off, an item's place is the target's flat index plus its offset, with no
        // check for the edge of the row. From (3, 0) the second item gets 3 + 1 = 4, which is (0,
        // 1) in four columns, and it is written there although nothing docks above that cell.
        using var f = new GridFixture(columns: 4, rows: 4, unlockedRows: 3, fitAll: false);
        var unit = f.NewUnit("Long", (0, 0, false, true), (1, 0, false, true));
        f.Slots.Set(GridFixture.Drop(unit, f.At(3, 0)));
        Assert.Same(unit.Items[1].part, f.At(0, 1).SlotContent!.Content); // index 4 wraps to the next row

        var last = f.NewUnit("Last", (0, 0, false, true), (1, 0, false, true));
        // Row 3 lies beyond the three open rows, so availability is switched on by hand before the
        // drop.
        f.At(3, 3).IsAvailable = true;
        f.Slots.Set(GridFixture.Drop(last, f.At(3, 3)));
        // (3, 3) is flat index 15, so the second item would need 16. It is skipped, the first item
        // stays and the unit is not rejected.
        Assert.Same(last.Items[0].part, f.At(3, 3).SlotContent!.Content);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("reject"));
    }

    [Fact]
    public void ADropOnAnotherGridLeavesThisOneAlone()
    {
        using var mine = new GridFixture(unlockedRows: 3);
        // This slot belongs to no grid of the fixture, so the drop must be ignored altogether: no
        // write, no report, and the unit still exists a frame later.
        var other = new SceneObject("Other grid cell").AddComponent<Slot>();
        var unit = mine.NewUnit();
        mine.Slots.Set(GridFixture.Drop(unit, other));
        mine.Host.Step(1 / 60.0);

        Assert.All(mine.Cells, c => Assert.True(c.IsEmpty));
        Assert.Empty(mine.Log);
        Assert.False(unit.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AUnitMovedWithinTheGridLeavesItsOldCellsEvenWhenTheNewPlaceRejectsIt()
    {
        using var f = new GridFixture(unlockedRows: 3);
        var unit = f.NewUnit("Mover");
        f.Slots.Set(GridFixture.Drop(unit, f.At(2, 0)));
        Assert.False(f.At(2, 0).IsEmpty);

        // The old cell is emptied before the new place is judged, so the refusal does not put the
        // unit back into (2, 0).
        f.Slots.Set(GridFixture.Drop(unit, f.At(0, 2))); // nothing docks above (0, 2)
        Assert.True(f.At(2, 0).IsEmpty);
        Assert.Contains("reject Mover", f.Log);
    }

    [Fact]
    public void APlacedUnitLetGoOverItsOwnCellStaysAndOneTurnedAwayIsRecordedNowhere()
    {
        using var f = new GridFixture(unlockedRows: 3);
        var hab = f.NewPart("Hab");
        f.At(0, 0).SetContent(GridFixture.Content(hab));
        var unit = f.NewUnit("Mover");
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 0)));

        // The cell holds the unit's own non-stackable part, which would block the drop if the old
        // cells were not emptied first. Count 1 below shows that the part was written once and not
        // stacked on itself.
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 0)));
        f.Host.Step(1 / 60.0);
        Assert.Same(unit.Items[0].part, f.At(1, 0).SlotContent?.Content);
        Assert.Equal(1, f.At(1, 0).Count);
        Assert.False(unit.SceneObject.IsDestroyed);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("reject"));

        // Onto the crew module's cell: turned away, and gone from its own cell before it is destroyed.
        f.Slots.Set(GridFixture.Drop(unit, f.At(0, 0)));
        f.Host.Step(1 / 60.0);
        Assert.Contains("reject Mover", f.Log);
        Assert.True(unit.SceneObject.IsDestroyed);
        Assert.True(f.At(1, 0).IsEmpty);
        Assert.Same(hab, f.At(0, 0).SlotContent?.Content);
        Assert.Equal(1, f.At(0, 0).Count);
    }

    [Fact]
    public void AWideUnitMovesOneCellAcrossOverItsOwnCell()
    {
        using var f = new GridFixture(unlockedRows: 3);
        var unit = f.NewUnit("Wide", (0, 0, false, true), (1, 0, false, true));
        f.Slots.Set(GridFixture.Drop(unit, f.At(0, 0)));

        // The two places overlap in (1, 0), which held the second item and must now take the
        // first. That works because both old cells are emptied before any item is checked.
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 0)));

        Assert.True(f.At(0, 0).IsEmpty);
        Assert.Same(unit.Items[0].part, f.At(1, 0).SlotContent?.Content);
        Assert.Same(unit.Items[1].part, f.At(2, 0).SlotContent?.Content);
        Assert.Equal(1, f.At(1, 0).Count);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("reject"));
    }

    [Fact]
    public void AnItemRightBelowItsOwnPartIsRejected()
    {
        using var f = new GridFixture(unlockedRows: 3);
        var unit = f.NewUnit("Twin");
        var part = unit.Items[0].part!;
        f.At(0, 0).SetContent(GridFixture.Content(part)); // the first holder is cleared as the unit's old cell
        // Only the first holder is cleared on the drop, so this one still has the part when (1, 2)
        // right below it is tested. Without the holder in (0, 0), this cell would be the one
        // cleared and the case would not arise.
        f.At(1, 1).SetContent(GridFixture.Content(part));
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 2)));

        Assert.Contains("reject Twin", f.Log);
        Assert.True(f.At(1, 2).IsEmpty);
    }

    [Fact]
    public void AnItemWithoutAPartBelowAnEmptySlotIsRejected()
    {
        using var f = new GridFixture(unlockedRows: 3);
        f.At(1, 1).SetContent(GridFixture.Content(f.NewPart("Rail"), stackable: true));
        var unit = f.NewUnit("Hollow");
        // The slot above the target, (1, 0), is empty and the item now has no part either. The
        // drop must be refused and leave Rail alone in its slot.
        unit.Items[0].part = null;
        f.Slots.Set(GridFixture.Drop(unit, f.At(1, 1)));

        Assert.Contains("reject Hollow", f.Log);
        Assert.Equal(1, f.At(1, 1).Count);
    }

    [Fact]
    public void ClearWithoutDestroyPopsOneEntryPerSlotAndClearWithDestroyEmptiesAndDestroys()
    {
        using var f = new GridFixture(unlockedRows: 3);
        var lower = f.NewPart("Lower");
        var upper = f.NewPart("Upper");
        var single = f.NewPart("Single");
        f.At(0, 0).SetContent(GridFixture.Content(lower, stackable: true));
        f.At(0, 0).SetContent(GridFixture.Content(upper));
        f.At(1, 0).SetContent(GridFixture.Content(single));
        // Filling the slots already logs "empty" while just one of them is occupied, so the log is
        // reset before counting.
        f.Log.Clear();

        // Pops one entry from each slot, so the stack in (0, 0) loses Upper and keeps Lower, while
        // the single entry in (1, 0) leaves its slot empty.
        f.Slots.Clear(false);
        Assert.Same(lower, f.At(0, 0).SlotContent!.Content);
        Assert.True(f.At(1, 0).IsEmpty);
        Assert.False(upper.SceneObject.IsDestroyed);
        // Every pop after the second slot's leaves one occupied slot (15 pops), then the update and the clear itself.
        Assert.Equal(15 + 2, f.Log.Count(l => l == "empty"));

        f.At(1, 0).SetContent(GridFixture.Content(single));
        // Lower is still in (0, 0) after the first clear. It is popped so that the same two-entry
        // stack can be built again from an empty slot.
        f.At(0, 0).SetContent(null);
        f.At(0, 0).SetContent(GridFixture.Content(lower, stackable: true));
        f.At(0, 0).SetContent(GridFixture.Content(upper));
        f.Log.Clear();
        f.Slots.Clear(true);
        f.Host.Step(1 / 60.0);
        Assert.All(f.Cells, c => Assert.True(c.IsEmpty));
        Assert.True(lower.SceneObject.IsDestroyed && upper.SceneObject.IsDestroyed && single.SceneObject.IsDestroyed);
        // Just two reports, against 17 above: clearing with destroy does not report once per slot.
        Assert.Equal(["empty", "empty"], f.Log);
    }

    [Fact]
    public void LookUpsFindSlotsByCellPartAndFirstEmptyCell()
    {
        using var f = new GridFixture(columns: 2, rows: 2, allAvailable: true);
        var part = f.NewPart();
        f.At(0, 0).SetContent(GridFixture.Content(part, stackable: true));
        // Covers the first part, so GetSlots has to search the whole stack and not just its top.
        f.At(0, 0).SetContent(GridFixture.Content(f.NewPart()));

        // With (0, 0) taken, (1, 0) comes before (0, 1), so the search runs along a row before it
        // moves down.
        Assert.Same(f.At(1, 0), f.Slots.GetFirstEmptySlot());
        Assert.Equal([f.At(0, 0)], f.Slots.GetSlots(part));
        Assert.Same(f.At(1, 1), f.Slots.GetSlot(1, 1));
        // Column 2 is outside a two-column grid and gives null instead of an exception.
        Assert.Null(f.Slots.GetSlot(2, 0));
        Assert.Equal(2, f.Slots.GridColumns);
        Assert.Equal(f.Cells, f.Slots);
    }

    [Fact]
    public void TryClearSlotPopsOnlyThePartsOfTheReleasedUnit()
    {
        using var f = new GridFixture(allAvailable: true);
        var clear = f.At(0, 0).SceneObject.AddComponent<TryClearSlot>();
        var unit = f.NewUnit("Released");
        var stranger = f.NewUnit("Stranger");
        // Written directly and not dropped, so that the clearing rests on comparing the slot's
        // part with the items of the released unit.
        f.At(0, 0).SetContent(GridFixture.Content(unit.Items[0].part!));

        clear.TryClearByReleasePartEventData(new ReleasePartEventData(stranger));
        Assert.False(f.At(0, 0).IsEmpty);
        clear.TryClearByReleasePartEventData(new ReleasePartEventData(unit));
        Assert.True(f.At(0, 0).IsEmpty);
    }
}
