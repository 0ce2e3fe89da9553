using Engine;

namespace Zorbel.Hangar;

/// <summary>
/// Picks a unit off the grid when a press lands on it. A unit with anything stacked over one of its parts
/// stays where it is.
/// </summary>
public class GridSelectPart : Behaviour
{
    public Camera? _camera;
    public LayerMask _dragLayerMask;
    public CallbackList<Draggable> _onSelectPart = new();

    private Slots? _slots;
    private Draggable? _selected;

    public Draggable? Selected => _selected;

    /// <summary>The unit a press at this pixel would pick, or null.</summary>
    public Draggable? TryPick(System.Numerics.Vector2 screen)
    {
        var camera = Wiring.Require(_camera, this, nameof(_camera));
        if (!Host.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, DragPartHandler.CastDistance, _dragLayerMask,
                QueryTriggerInteraction.Collide))
            return null;
        var unit = hit.SceneObject?.GetComponent<Draggable>();
        if (unit == null || unit.Count == 0) return null;
        var part = unit.Items[0].part;
        if (part == null || _slots == null) return null;
        var holding = _slots.GetSlots(part).ToList();
        if (holding.Count == 0) return null;
        foreach (var slot in holding)
            if (!ReferenceEquals(slot.SlotContent?.Content, part)) return null;
        return unit;
    }

    protected override void Awake() => _slots = GetComponent<Slots>();

    protected override void Update()
    {
        var pointer = Host.Pointer;
        if (_selected == null && pointer.Pressed)
        {
            // A press on the interface (the tray, a button) is the interface's, not the unit's behind it.
            if (Host.EventSystem.IsPointerOverElement) return;
            var unit = TryPick(pointer.Position);
            if (unit == null) return;
            _selected = unit;
            _onSelectPart.Invoke(unit);
            return;
        }
        if (_selected != null && pointer.Released) _selected = null;
    }
}
