/*
 * Runs a press, drag and release cycle from Update, with the held item as its only state between
 * frames. A press raycasts for a collider and takes it, later frames move it along the drag
 * surface, and the release casts from the draggable's check points to find slots. Slots found are
 * dispatched as a drop; otherwise the item returns to its start position.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>
/// A general drag and drop: press on a draggable object, move it over the drag surface, and release it over
/// a slot (the drop is reported) or elsewhere (it goes back to where it was taken).
/// </summary>
public class DragAndDrop : Behaviour
{
    /// <summary>What is held: the collider hit when it was taken, where it was, and its draggable.</summary>
    public sealed class SelectedItem
    {
        /// <summary>The one shared instance that means nothing is held.</summary>
        public static readonly SelectedItem Default = new(null, Vector3.Zero, null);

        public SelectedItem(Collider? collider, Vector3 startPosition, IDraggable? draggable)
        {
            Collider = collider;
            StartPosition = startPosition;
            Draggable = draggable;
        }

        public Collider? Collider { get; }

        public Vector3 StartPosition { get; }

        public IDraggable? Draggable { get; }

        /// <summary>
        /// Set on the first held frame that hits the drag surface, so StartDrag is called once per
        /// hold and a click that never reaches the surface starts no drag.
        /// </summary>
        public bool drag;

        public void SetPosition(Vector3 position)
        {
            // The shared empty item has no collider, so moving it does nothing.
            if (Collider != null) Collider.Transform.Position = position;
        }
    }

    public Camera? _camera;
    public LayerMask _dragLayerMask;
    public LayerMask _dragPanelLayerMask;
    public LayerMask _dropSlotsLayerMask;
    public SceneObjectEventSO? _onSelected;
    public DropEventSO? _onReleaseOnSlot;

    private SelectedItem _selectedItem = SelectedItem.Default;

    public SelectedItem Held => _selectedItem;

    protected override void Update()
    {
        var pointer = Host.Pointer;
        var camera = Wiring.Require(_camera, this, nameof(_camera));
        var ray = camera.ScreenPointToRay(pointer.Position);
        // Compared by reference with the shared instance, so an item whose collider has no
        // draggable still counts as held.
        bool holding = !ReferenceEquals(_selectedItem, SelectedItem.Default);

        if (holding && pointer.Held)
        {
            // Off the drag surface the item stays where it last was and remains held.
            if (!Host.Physics.Raycast(ray, out var surface, DragPartHandler.CastDistance, _dragPanelLayerMask, QueryTriggerInteraction.Collide))
                return;
            _selectedItem.SetPosition(surface.Point);
            // Dispatched on each held frame over the surface, not just when the item is taken.
            if (_selectedItem.Collider != null) _onSelected?.Dispatch(_selectedItem.Collider.SceneObject);
            if (!_selectedItem.drag)
            {
                _selectedItem.drag = true;
                _selectedItem.Draggable?.StartDrag();
            }
        }
        else if (pointer.Pressed)
        {
            if (!Host.Physics.Raycast(ray, out var hit, DragPartHandler.CastDistance, _dragLayerMask, QueryTriggerInteraction.Collide)
                || hit.Collider == null)
                return;
            // May be null: such an object still follows the pointer, but finds no slot and goes
            // back on release.
            var draggable = hit.Collider.SceneObject.GetComponent<IDraggable>();
            _selectedItem = new SelectedItem(hit.Collider, hit.Collider.Transform.Position, draggable);
            draggable?.Select();
        }
        else if (holding && pointer.Released)
        {
            var item = _selectedItem;
            // The drop is dispatched before the draggable is released and the hold cleared, so
            // listeners run while Held still returns this item.
            if (TryFindDropSlot(item, ray.Direction, out var drop)) _onReleaseOnSlot?.Dispatch(drop);
            else item.SetPosition(item.StartPosition);
            item.Draggable?.Release();
            _selectedItem = SelectedItem.Default;
        }
    }

    private bool TryFindDropSlot(SelectedItem item, Vector3 rayDirection, out DropEventData drop)
    {
        drop = default;
        if (item.Draggable == null || item.Collider == null) return false;
        var targets = new List<SceneObject>();
        drop = new DropEventData(item.Collider.SceneObject, targets, item.StartPosition, item.Draggable);
        var length = rayDirection.Length();
        // Dividing by a length near zero would give unusable components, so a ray that short
        // becomes a zero direction.
        var direction = length > 1e-5f ? rayDirection / length : Vector3.Zero;
        // Each check point casts its own ray and misses are left out: three points with one miss
        // give two targets. Points over the same slot add it more than once, and one hit is enough
        // for a drop.
        foreach (var point in item.Draggable.CheckPoints)
            if (Host.Physics.Raycast(point, direction, out var hit, DragPartHandler.CastDistance, _dropSlotsLayerMask,
                    QueryTriggerInteraction.Collide) && hit.SceneObject != null)
                targets.Add(hit.SceneObject);
        return targets.Count > 0;
    }
}
