/*
 * Checks the rules the grid recomputes after a change: which rows are locked, where the lock
 * marker stands, which slots are available and when the grid counts as empty. The number of open
 * rows comes from the row service, and the rest follows from the contents, with each slot
 * depending on the one above it. Most tests change contents with SetContent and read the result
 * straight away, since the recount runs on the change itself. A changed row count is different and
 * is picked up on an explicit update.
 */
using Engine;
using System.Numerics;
using Zorbel.Hangar;

namespace Zorbel.Tests.Hangar;

/// <summary>Locks, the lock marker and availability, recomputed from the row count and the contents.</summary>
[Collection(SlotsCollection.Name)]
public sealed class SlotsRulesTests
{
    /// <summary>
    /// The marker goes down 1.8 per open row: 3 rows give -5.4. From 7 rows on it is hidden, even
    /// though this grid has 9 rows, and its position is not checked then.
    /// </summary>
    [Theory]
    [InlineData(3, true, -5.4f)]
    [InlineData(2, true, -3.6f)]
    [InlineData(0, true, 0f)]
    [InlineData(7, false, 0f)]
    [InlineData(9, false, 0f)]
    public void TheLockMarkerStepsDownPerOpenRowAndHidesAtTheMaximum(int rows, bool visible, float y)
    {
        using var f = new GridFixture(rows: 9, unlockedRows: rows, withLockMarker: true);
        Assert.Equal(visible, f.LockMarker!.ActiveSelf);
        if (visible) Assert.Equal(new Vector3(1f, y, 3f), f.LockMarker.Transform.LocalPosition, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void RowsBelowTheOpenOnesAreLockedAndFollowARecount()
    {
        using var f = new GridFixture(rows: 5, unlockedRows: 2);
        // Rows count from 0, so with two open rows the first locked one is row 2 of the lower
        // rows' rule: row 0 and 1 are open by count, and row 2 reads unlocked as well, with
        // locking from row 3.
        Assert.Equal([false, false, false, true, true], Enumerable.Range(0, 5).Select(y => f.At(1, y).IsLocked));

        f.Rows.Rows = 3;
        // Setting the count alone changes no lock; the slots follow after UpdateGridLockPosition.
        Assert.True(f.At(1, 3).IsLocked);
        f.Slots.UpdateGridLockPosition();
        Assert.False(f.At(1, 3).IsLocked);
        Assert.True(f.At(1, 4).IsLocked);
    }

    [Fact]
    public void WithoutRulesNothingIsLockedAndContentChangesRaiseNothing()
    {
        using var f = new GridFixture(rows: 5, unlockedRows: 0, allAvailable: true, withLockMarker: true);
        f.At(0, 0).SetContent(GridFixture.Content(f.NewPart()));
        f.At(0, 0).SetContent(null);
        f.Slots.UpdateGrid();

        Assert.All(f.Cells, c => Assert.False(c.IsLocked));
        // Availability is recomputed even without rules. (0, 0) is empty again, so nothing docks
        // above this slot and the allAvailable start value is lost.
        Assert.False(f.At(0, 1).IsAvailable);
        Assert.Equal(new Vector3(1f, 0f, 3f), f.LockMarker!.Transform.LocalPosition);
        // Filling and emptying one slot would log "empty" under the rules, as another test here
        // shows.
        Assert.Empty(f.Log);
    }

    [Fact]
    public void ASlotOpensBelowAPartThatDocksBelowAndOnlyWithinTheOpenRows()
    {
        using var f = new GridFixture(rows: 4, unlockedRows: 2);
        f.At(1, 0).SetContent(GridFixture.Content(f.NewPart("Hab")));
        Assert.True(f.At(1, 1).IsAvailable);
        Assert.False(f.At(0, 1).IsAvailable);

        f.At(1, 1).SetContent(GridFixture.Content(f.NewPart("Tank"), canDockBellow: false));
        Assert.False(f.At(1, 1).IsAvailable); // held, not stackable
        Assert.False(f.At(1, 2).IsAvailable); // the tank does not dock below

        // Tank is not stackable, so it has to be popped first; a push on top of it would be
        // ignored.
        f.At(1, 1).SetContent(null);
        f.At(1, 1).SetContent(GridFixture.Content(f.NewPart("Joint"), stackable: true));
        Assert.True(f.At(1, 1).IsAvailable); // stackable content takes more
        Assert.True(f.At(1, 2).IsAvailable);

        // Engine docks below like the default content, so the lock is what keeps row 3 closed.
        f.At(1, 2).SetContent(GridFixture.Content(f.NewPart("Engine")));
        Assert.False(f.At(1, 3).IsAvailable); // row 3 is locked at two open rows
        Assert.True(f.At(1, 3).IsLocked);
    }

    [Fact]
    public void RowZeroKeepsItsEditorAvailabilityThroughEveryUpdate()
    {
        using var f = new GridFixture(columns: 3, rows: 3, unlockedRows: 2);
        // Row 0 has no row above to derive availability from, so the value set here must survive
        // the two content changes and the full update. (0, 0) likewise stays available although it
        // holds a part.
        f.At(2, 0).IsAvailable = false;
        f.At(0, 0).SetContent(GridFixture.Content(f.NewPart()));
        f.At(1, 1).SetContent(GridFixture.Content(f.NewPart()));
        f.Slots.UpdateGrid();

        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(x => f.At(x, 0).IsAvailable));
    }

    [Fact]
    public void OneOccupiedSlotCountsAsEmptyAfterEachChangeButTwoDoNot()
    {
        using var f = new GridFixture(unlockedRows: 3);
        f.At(0, 0).SetContent(GridFixture.Content(f.NewPart()));
        // "empty" is raised while no more than one slot is occupied: one part logs it, a second
        // part adds nothing, and going back to one logs it again.
        Assert.Equal(["empty"], f.Log);
        f.At(0, 1).SetContent(GridFixture.Content(f.NewPart()));
        Assert.Equal(["empty"], f.Log);
        f.At(0, 1).SetContent(null);
        Assert.Equal(["empty", "empty"], f.Log);
    }

    [Fact]
    public void WithLockAboveAUnitCannotBePickedUpWhileAPartHangsBelowIt()
    {
        using var f = new GridFixture(unlockedRows: 3, lockAbove: true);
        Draggable upper;
        // The collider is added within the same build scope as the unit, so both are there when
        // the scope ends.
        using (f.Host.BeginBuild())
        {
            upper = f.NewUnit("Upper");
            upper.SceneObject.AddComponent<BoxCollider>();
        }
        f.Slots.Set(GridFixture.Drop(upper, f.At(0, 0)));
        var collider = upper.GetComponent<BoxCollider>()!;
        Assert.True(collider.Enabled);

        f.Slots.Set(GridFixture.Drop(f.NewUnit("Lower"), f.At(0, 1)));
        // Lower hangs in the slot right below Upper, so Upper's collider goes off. Popping Lower
        // switches it on again without a new drop of Upper.
        Assert.False(collider.Enabled);

        f.At(0, 1).SetContent(null);
        Assert.True(collider.Enabled);
    }
}
