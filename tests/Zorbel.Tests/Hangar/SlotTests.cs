/*
 * Exercises a single slot as a stack of contents: what may be pushed, what a pop does, and which
 * events each change raises. GridFixture supplies a grid of slots, and the tests write to them
 * directly with SetContent, where null means pop. Events are collected into lists in the order
 * they fire, so the assertions cover order and count as well as the final state. The last test
 * builds its own scene, because it looks at what a slot does with a part placed under it before
 * start.
 */
using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

/// <summary>
/// Slot.OnSetContent is static and so shared between tests; xUnit does not run classes of the same
/// collection in parallel with each other.
/// </summary>
[Collection(SlotsCollection.Name)]
public sealed class SlotTests
{
    [Fact]
    public void PushOntoANonStackableTopIsIgnoredSilentlyAndPopOfAnEmptyStackStillNotifies()
    {
        using var f = new GridFixture(allAvailable: true);
        var slot = f.At(0, 0);
        var changes = new List<string>();
        slot.OnChangeContent += p => changes.Add(p?.Name ?? "nothing");
        // Writes to the same list as the handler above, so the list also shows that this event
        // comes before OnChangeContent.
        slot._onSetContent.AddPersistentListener(() => changes.Add("set"));

        var a = f.NewPart("A");
        slot.SetContent(GridFixture.Content(a));
        slot.SetContent(GridFixture.Content(f.NewPart("B")));
        Assert.Same(a, slot.SlotContent!.Content);
        Assert.False(slot.CanAddContent());

        slot.SetContent(null);
        slot.SetContent(null);
        Assert.True(slot.IsEmpty);
        // The first push gives "set" and "A", and the refused push of B gives nothing. The two
        // pops give one "nothing" each, although the second finds the stack already empty, and
        // neither pop raises "set".
        Assert.Equal(["set", "A", "nothing", "nothing"], changes);
    }

    [Fact]
    public void AStackableTopTakesAnotherContentAndEnumerationRunsTopFirst()
    {
        using var f = new GridFixture(allAvailable: true);
        var slot = f.At(1, 1);
        var bottom = f.NewPart("Bottom");
        var top = f.NewPart("Top");
        slot.SetContent(GridFixture.Content(bottom, stackable: true));
        Assert.True(slot.CanAddContent());
        slot.SetContent(GridFixture.Content(top));

        Assert.Equal(2, slot.Count);
        // Top was pushed last and is listed first, so enumeration follows pop order.
        Assert.Equal(["Top", "Bottom"], slot.Select(c => c.Content.Name));
    }

    [Fact]
    public void PushingAContentIntoAnotherSlotPopsItFromTheSlotWhoseTopItWas()
    {
        using var f = new GridFixture(allAvailable: true);
        var content = GridFixture.Content(f.NewPart(), stackable: true);
        var under = GridFixture.Content(f.NewPart("Under"), stackable: true);
        var a = f.At(0, 1);
        a.SetContent(under);
        // The content has to be the top of its old slot, since that is the case in which a push
        // elsewhere removes it.
        a.SetContent(content);
        var heard = new List<(Slot, PartSlotContent)>();
        void Hear(Slot s, PartSlotContent c) => heard.Add((s, c));
        Slot.OnSetContent += Hear;
        try
        {
            f.At(2, 2).SetContent(content);
        }
        finally
        {
            // Without this, the static event would keep calling the local handler in later tests.
            Slot.OnSetContent -= Hear;
        }

        Assert.Same(under, a.SlotContent);
        Assert.Same(content, f.At(2, 2).SlotContent);
        // One entry means that the push into the new slot raised the static event and the pop from
        // the old one did not.
        Assert.Equal([(f.At(2, 2), content)], heard);
    }

    [Fact]
    public void AvailabilityAndLockListsFireOnlyOnARealChange()
    {
        using var f = new GridFixture(allAvailable: true);
        var slot = f.At(0, 3);
        var log = new List<string>();
        slot._onBecomesAvaliable.AddPersistentListener(() => log.Add("available"));
        slot._onBecomesNotAvaliable.AddPersistentListener(() => log.Add("not available"));
        slot._onLocked.AddPersistentListener(() => log.Add("locked"));
        slot._onUnlocked.AddPersistentListener(() => log.Add("unlocked"));

        // Logs nothing, so the slot must already be unavailable here, even though the fixture was
        // made with allAvailable. Of the four assignments the second and the fourth are real
        // changes.
        slot.IsAvailable = false;
        slot.IsAvailable = true;
        slot.IsAvailable = true;
        slot.IsAvailable = false;
        // The slot starts unlocked, so this call is silent too; the repeated lock two calls later
        // is the other silent one.
        slot.SetLockStatus(false);
        slot.SetLockStatus(true);
        slot.SetLockStatus(true);
        slot.SetLockStatus(false);

        Assert.Equal(["available", "not available", "locked", "unlocked"], log);
    }

    [Fact]
    public void AnEditorPartUnderTheSlotIsDetachedAndKeepsItsPlace()
    {
        using var host = new GameHost();
        Part part;
        // The scope stays open until _part has been assigned, which happens after AddComponent
        // returns.
        using (host.BeginBuild())
        {
            var cell = new SceneObject("Cell");
            cell.Transform.Position = new System.Numerics.Vector3(3, 4, 0);
            var child = new SceneObject("Editor part", cell.Transform);
            child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            part = child.AddComponent<Part>();
            cell.AddComponent<Slot>()._part = part;
        }
        Assert.Null(part.Transform.Parent);
        // The cell stands at x = 3 and the child 1 to its right, so the detached part must keep
        // world position 3 + 1 = 4 and not fall back to its local 1.
        Assert.Equal(new System.Numerics.Vector3(4, 4, 0), part.Transform.Position);
    }
}
