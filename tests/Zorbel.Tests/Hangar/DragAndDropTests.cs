/*
 * Drives the general drag and drop through simulated pointer frames, and the draggable interface
 * element through direct calls to its pointer handlers. Setup puts a loose unit into a DragFixture
 * scene and wires a DragAndDrop to its camera and layers, with the select and drop events writing
 * to a log. The first two tests then step frames and compare that log with the fixture's own
 * Events, which carries the part callbacks. The interface test needs no fixture and builds a
 * canvas in its own host.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.Tests.Hangar;

/// <summary>The general drag and drop, and the draggable interface element.</summary>
[Collection(SlotsCollection.Name)]
public sealed class DragAndDropTests
{
    private static (DragAndDrop dnd, Draggable unit, List<string> log) Setup(DragFixture f)
    {
        var log = new List<string>();
        var unit = f.Card.DraggablePartTemplate!.Instantiate().GetComponent<Draggable>()!;
        // The later "from 8" in the log is this X, so the drop must report the position at pick-up
        // and not the last dragged one.
        unit.Transform.Position = new Vector3(8f, -1f, -0.2f);
        var drops = Asset.Create<DropEventSO>("GeneralDrop");
        drops.Subscribe(d => log.Add($"drop on {d.target[0].Name} from {d.initialPosition.X:0}"));
        var moved = Asset.Create<SceneObjectEventSO>("Moved");
        moved.Subscribe(o => log.Add($"moved {o.Name}"));
        DragAndDrop dnd;
        using (f.Host.BeginBuild())
        {
            dnd = new SceneObject("General").AddComponent<DragAndDrop>();
            dnd._camera = f.Camera;
            // The drag surface lies between camera and unit, so picking, following and dropping
            // each cast against a separate layer; with a shared mask the surface would be hit
            // first.
            dnd._dragLayerMask = LayerMask.OfLayer(DragFixture.UnitLayer);
            dnd._dragPanelLayerMask = LayerMask.OfLayer(DragFixture.PanelLayer);
            dnd._dropSlotsLayerMask = LayerMask.OfLayer(DragFixture.SlotLayer);
            dnd._onSelected = moved;
            dnd._onReleaseOnSlot = drops;
        }
        return (dnd, unit, log);
    }

    [Fact]
    public void AHeldObjectFollowsTheSurfaceAndADropOverASlotReportsWhereItCameFrom()
    {
        using var f = new DragFixture();
        var (dnd, unit, log) = Setup(f);
        var from = f.Screen(unit.Transform.Position);
        var over = f.ScreenOf(f.Grid.At(1, 1));

        f.Frame(true, from);
        Assert.Same(unit, dnd.Held.Draggable);
        Assert.Equal(["part selected"], f.Events);
        // The press frame only picks the unit up. Each held frame after it raises the "moved"
        // event once, so three held frames give two entries.
        f.Frame(true, over);
        f.Frame(true, over);
        Assert.Equal(-1.525f, unit.Transform.Position.Z, 3);
        f.Frame(false, over);

        Assert.Equal(["part selected", "part end drag"], f.Events);
        Assert.Equal(["moved FuelUnit", "moved FuelUnit", "drop on Cell 5 from 8"], log);
        // Holding nothing is a shared default item, not null, hence the comparison by reference.
        Assert.Same(DragAndDrop.SelectedItem.Default, dnd.Held);
    }

    [Fact]
    public void ReleasedOverNothingTheObjectGoesBackToWhereItWasTaken()
    {
        using var f = new DragFixture();
        var (dnd, unit, log) = Setup(f);
        var start = unit.Transform.Position;

        f.Frame(true, f.Screen(start));
        // The ray to this point crosses the drag surface at about (27.9, 9.0), inside its 60 by 60
        // extent, so the unit does move, but there is no slot behind it.
        f.Frame(true, f.Screen(new Vector3(30f, 10f, 0f)));
        Assert.NotEqual(start, unit.Transform.Position);
        f.Frame(false, f.Screen(new Vector3(30f, 10f, 0f)));

        Assert.Equal(start, unit.Transform.Position);
        Assert.Equal(["moved FuelUnit"], log);
        Assert.Equal(["part selected", "part end drag"], f.Events);

        // A press on nothing holds nothing.
        f.HoldAndRelease(f.Screen(new Vector3(30f, 10f, 0f)));
        Assert.Same(DragAndDrop.SelectedItem.Default, dnd.Held);
    }

    [Fact]
    public void ADraggedElementLetsThePointerThroughMovesWithItAndReportsTheEnd()
    {
        using var host = new GameHost();
        DraggableleItemUI item;
        CanvasGroup group;
        RectTransform rect;
        using (host.BeginBuild())
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var o = new SceneObject("Item", canvas.Transform);
            rect = o.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(10f, 20f);
            group = o.AddComponent<CanvasGroup>();
            item = o.AddComponent<DraggableleItemUI>();
        }
        var log = new List<string>();
        item.OnEndDrag += () => log.Add($"end, blocking {group.BlocksRaycasts}");
        item.OnPointerDown += () => log.Add("down");
        var data = host.EventSystem.Data;
        // The movement is written into the event data by reflection, so both OnDrag calls below
        // see the same fixed delta of (6, -4).
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(data, new Vector2(6f, -4f));

        ((IPointerDownHandler)item).OnPointerDown(data);
        ((IBeginDragHandler)item).OnBeginDrag(data);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(new Vector3(10f, 20f, 0f), item.StartDragPosition);
        ((IDragHandler)item).OnDrag(data);
        ((IDragHandler)item).OnDrag(data);
        var ppu = rect.PixelsPerUnit;
        // Two drags of 6 pixels add up to 12, and pixels are divided by the pixels per unit before
        // they reach the anchored position; Y likewise gets -8.
        Assert.Equal(10f + 12f / ppu.X, rect.AnchoredPosition.X, 3);
        Assert.Equal(20f - 8f / ppu.Y, rect.AnchoredPosition.Y, 3);
        ((IEndDragHandler)item).OnEndDrag(data);

        // The end listener reads the group while it runs, so "True" proves that raycast blocking
        // is restored before OnEndDrag is raised.
        Assert.Equal(["down", "end, blocking True"], log);
    }
}
