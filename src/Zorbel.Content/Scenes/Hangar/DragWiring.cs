using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// Drag and drop in the hangar: the drag surface in front of the grid, the drag handler that units from
/// the tray and from the grids follow, the pick-up on each grid, and where drops, returns and rejections go.
/// </summary>
public static class DragWiring
{
    public const string HandlerName = "DragHandler";
    public const string SurfaceName = "DragSurface";

    /// <summary>How far in front of the slots a held unit slides.</summary>
    public const float SurfaceZ = -1.4f;

    public static DragPartHandler Build(Camera camera, CardsTrayMounterUI tray, params Slots[] grids)
    {
        var surface = new SceneObject(SurfaceName) { Layer = Layers.DragSurface };
        surface.Transform.Position = new Vector3(0f, 6f, SurfaceZ);
        surface.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(80f, 60f, 0.05f);
            c.IsTrigger = true;
        });

        var drop = new DropEventSO { Name = "ReleaseOnSlot" };
        var selected = new SceneObjectEventSO { Name = "PartSelected" };
        var handler = new SceneObject(HandlerName).AddComponent<DragPartHandler>(h =>
        {
            h._camera = camera;
            h._dragLayerMask = Layers.UnitsMask;
            h._dragPanelLayerMask = Layers.DragSurfaceMask;
            h._dropSlotsLayerMask = Layers.SlotsMask;
            h._onReleaseOnSlot = drop;
            h._onSelected = selected;
        });

        foreach (var grid in grids)
        {
            grid.SceneObject.AddComponent<GridSelectPart>(p =>
            {
                p._camera = camera;
                p._dragLayerMask = Layers.UnitsMask;
                p._onSelectPart.AddPersistentListener(handler.SetSelected);
            });
            grid._onRejectPart.AddPersistentListener(tray.AddCard);
        }

        // The grids take what is dropped on them.
        handler.SceneObject.AddComponent<DropEventListener>(l => l.eventToListen = drop)
            .onEventListener.AddPersistentListener(d => Deliver(d, grids));

        // A unit let go away from the slots leaves every grid and goes back to the tray.
        var released = new ReleasePartEventSO { Name = "PartReleased" };
        handler._onRelease.AddPersistentListener(released.Dispatch);
        var release = handler.SceneObject.AddComponent<ReleasePartEventListener>(l => l.eventToListen = released);
        release.onEventListener.AddPersistentListener(d =>
        {
            foreach (var grid in grids) LetGo(grid, d);
        });
        release.onEventListener.AddPersistentListener(tray.AddCard);

        // A card pulled from the tray leaves it and becomes the held unit.
        var pulled = new DragPartEventSO { Name = "CardPulled" };
        foreach (var card in tray._partCardUIs) card._dragPartEvent.AddPersistentListener(pulled.Dispatch);
        var pull = handler.SceneObject.AddComponent<DragPartEventListener>(l => l.eventToListen = pulled);
        pull.onEventListener.AddPersistentListener(tray.RemoveCard);
        pull.onEventListener.AddPersistentListener(handler.SetSelected);
        return handler;
    }

    // A unit dropped on one grid leaves whatever cells it held on the others first (the grid only clears
    // its own cells), so a part never stays recorded in a grid it has left.
    private static void Deliver(DropEventData drop, Slots[] grids)
    {
        if (drop.draggable is Draggable unit)
        {
            foreach (var grid in grids)
                if (!Targets(grid, drop)) LetGo(grid, new ReleasePartEventData(unit));
        }
        foreach (var grid in grids)
            if (Targets(grid, drop)) grid.Set(drop);
    }

    private static bool Targets(Slots grid, DropEventData drop)
    {
        foreach (var slot in grid)
            if (drop.target.Contains(slot.SceneObject)) return true;
        return false;
    }

    private static void LetGo(Slots grid, ReleasePartEventData data)
    {
        foreach (var slot in grid) slot.SceneObject.GetComponent<TryClearSlot>()?.TryClearByReleasePartEventData(data);
    }
}
