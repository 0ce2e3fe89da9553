/*
 * Builds the scene the drag tests share and turns pointer input into stepped frames. The
 * constructor takes the host, slots and log from a GridFixture, adds colliders, a drag surface and
 * a camera, then creates the drop and select events and a card, and last wires the handler and
 * picker to them. Tests then call Frame or HoldAndRelease with a pixel from Screen or ScreenOf,
 * and read the order of what happened from Events. The picker is not connected to the handler
 * here; a test that drags from the grid adds that listener itself.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

/// <summary>
/// A grid of slot colliders seen by a camera straight on, a drag surface in front of it, the drag handler
/// and a card whose template makes a one-cell unit. Every output writes one line into <see cref="Log"/>.
/// </summary>
public sealed class DragFixture : IDisposable
{
    /// <summary>
    /// One layer per kind of collider, so that a cast with one mask passes through the other two
    /// kinds.
    /// </summary>
    public const int PanelLayer = 8, SlotLayer = 9, UnitLayer = 10;

    public readonly GridFixture Grid;
    public readonly HeadlessBackend Backend;
    public readonly Camera Camera;
    public readonly DragPartHandler Handler;
    public readonly GridSelectPart Picker;
    public readonly DropEventSO DropEvent;
    public readonly PartCardSO Card;
    public readonly List<string> Log;

    public DragFixture(int unlockedRows = 1)
    {
        Grid = new GridFixture(unlockedRows: unlockedRows);
        // This is the grid's own list and not a copy, so grid notices such as "reject" fall in
        // order between the drag entries.
        Log = Grid.Log;
        Backend = (HeadlessBackend)Grid.Host.Backend;
        using (Grid.Host.BeginBuild())
        {
            foreach (var cell in Grid.Cells)
            {
                cell.SceneObject.Layer = SlotLayer;
                cell.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
            }
            var panel = new SceneObject("DragPanel") { Layer = PanelLayer };
            panel.Transform.Position = new Vector3(3f, -3f, -1.5f);
            panel.AddComponent<BoxCollider>(c =>
            {
                // A depth of 0.05 centred on z = -1.5 puts the face towards the camera at -1.5 -
                // 0.025 = -1.525, the Z that tests expect of a held unit.
                c.Size = new Vector3(60f, 60f, 0.05f);
                c.IsTrigger = true;
            });
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(3f, -3f, -20f);
            Camera = cam.AddComponent<Camera>();
        }
        DropEvent = Asset.Create<DropEventSO>("Drop");
        DropEvent.Subscribe(d =>
        {
            // Logged before the grid handles the drop, so a rejection raised inside Set appears
            // after "drop".
            Log.Add("drop");
            Grid.Slots.Set(d);
        });
        var selected = Asset.Create<SceneObjectEventSO>("Selected");
        selected.Subscribe(o => Log.Add($"selected {o.Name}"));

        Card = Asset.Create<PartCardSO>("FuelCard");
        Card._hashCode = 11;
        Card._partType = Part.PartType.Fuel;
        // The template keeps BuildUnit as its recipe, and the callbacks in it write to this
        // fixture's log.
        Card._partTemplate = new Template("FuelUnit", BuildUnit);

        using (Grid.Host.BeginBuild())
        {
            Handler = new SceneObject("Drag").AddComponent<DragPartHandler>();
            Handler._camera = Camera;
            Handler._dragPanelLayerMask = LayerMask.OfLayer(PanelLayer);
            Handler._dropSlotsLayerMask = LayerMask.OfLayer(SlotLayer);
            // With no tilt the drop cast follows the pointer ray, so a pixel taken from ScreenOf
            // lands on that slot.
            Handler._dropAngleOffset = 0f;
            Handler._onReleaseOnSlot = DropEvent;
            Handler._onSelected = selected;
            Handler._onRelease.AddPersistentListener(d => Log.Add($"release {d.draggalbe?.Name}"));
            // The picker sits on the slots' own object and casts only against the unit layer, so
            // empty slots are not picked.
            Picker = Grid.Slots.SceneObject.AddComponent<GridSelectPart>();
            Picker._camera = Camera;
            Picker._dragLayerMask = LayerMask.OfLayer(UnitLayer);
            Picker._onSelectPart.AddPersistentListener(u => Log.Add($"picked {u.Name}"));
        }
    }

    public GameHost Host => Grid.Host;

    /// <summary>The log without the grid's "empty" notices, which follow every content change of a sparse grid.</summary>
    public List<string> Events => Log.Where(l => l != "empty").ToList();

    private void BuildUnit(SceneObject root)
    {
        root.Layer = UnitLayer;
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var unit = root.AddComponent<Draggable>();
        // The part is a child of the unit, so collider and Draggable are on the root while the
        // slot content is the child's Part.
        var child = new SceneObject("Tank", root.Transform);
        var part = child.AddComponent<Part>(p => p._partType = Part.PartType.Fuel);
        part._onSelected.AddPersistentListener(() => Log.Add("part selected"));
        part._onEndDrag.AddPersistentListener(() => Log.Add("part end drag"));
        // A single entry at (0, 0) makes the unit occupy one cell.
        unit._items = [new Draggable.GridItemPositionSet(new Vector2Int(0, 0), part)];
    }

    /// <summary>The pixel through which the camera sees a world point.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOf(Slot slot) => Screen(slot.Transform.Position);

    public void Frame(bool held, Vector2 at)
    {
        // Input is set before the step, because the components read the pointer during that step.
        Backend.PointerHeld = held;
        Backend.PointerPosition = at;
        Host.Step(1 / 60.0);
    }

    /// <summary>Holds the pointer over a point for a few frames, then lets go there.</summary>
    public void HoldAndRelease(Vector2 at, int frames = 3)
    {
        // With the default of 3 this steps four frames: three held and one released at the same
        // pixel.
        for (int i = 0; i < frames; i++) Frame(true, at);
        Frame(false, at);
    }

    public void Dispose() => Grid.Dispose();
}
