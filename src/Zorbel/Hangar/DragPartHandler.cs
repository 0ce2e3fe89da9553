using System.Collections;
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// The hangar's drag of one unit at a time: a unit made from a card pulled out of the tray, or a unit
/// picked from the grid. It follows the pointer over the drag surface; on release a tilted box cast finds
/// the slot under it and the drop goes to the grids, or the unit is returned. A special card asks first.
/// </summary>
public class DragPartHandler : Behaviour
{
    /// <summary>How far the drag surface and drop casts reach, in world units.</summary>
    public const float CastDistance = 100f;

    private static readonly Vector3 DropBoxHalfExtents = new(1f, 1f, 1f);

    public Camera? _camera;
    public LayerMask _dragLayerMask;
    public LayerMask _dragPanelLayerMask;
    public LayerMask _dropSlotsLayerMask;
    public Vector3 _dragPositionOffset;
    public float _dropAngleOffset = 5f;
    public RequestBoolChanel _canPlaceSpecialCardRequest = new();
    public DropEventSO? _onReleaseOnSlot;
    public SceneObjectEventSO? _onSelected;
    public CallbackList<ReleasePartEventData> _onRelease = new();

    private Draggable? _selected;
    private DragPartEventData _lastSelectEventData;

    /// <summary>The unit held now, or null.</summary>
    public Draggable? Selected => _selected;

    /// <summary>Whether a special card is waiting for its confirmation.</summary>
    public bool IsConfirming { get; private set; }

    /// <summary>Takes a new unit made from the card pulled out of the tray.</summary>
    public void SetSelected(DragPartEventData data)
    {
        var card = Wiring.Require(data.PartCard, this, "the dragged card");
        var template = Wiring.Require(card.DraggablePartTemplate, card, nameof(PartCardSO._partTemplate));
        var unitObject = template.Instantiate();
        // The tray knows a returned unit by its template's name.
        unitObject.Name = template.Name;
        var unit = unitObject.GetComponent<Draggable>()
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no {nameof(Draggable)} on its root.");
        SetSelected(unit);
        _lastSelectEventData = data;
    }

    /// <summary>Takes a unit that already exists (a grid unit).</summary>
    public void SetSelected(Draggable draggable)
    {
        _selected = draggable;
        _lastSelectEventData = default;
        draggable.Select();
        _onSelected?.Dispatch(draggable.SceneObject);
    }

    /// <summary>Returns the held unit: reports it, then destroys it.</summary>
    public void Release()
    {
        if (_selected == null) return;
        _onRelease.Invoke(new ReleasePartEventData(_selected));
        SceneObject.Destroy(_selected.SceneObject);
    }

    /// <summary>Lets go of the held unit without destroying it.</summary>
    public void Discard()
    {
        _selected?.Release();
        _selected = null;
    }

    protected override void Update()
    {
        var pointer = Host.Pointer;
        if (pointer.Held && _selected != null)
        {
            Follow(pointer.Position);
            return;
        }
        if (!pointer.Released || _selected == null) return;

        var ray = PointerRay(pointer.Position);
        if (TryFindDropSlot(ray.Direction, out var drop))
        {
            if (_lastSelectEventData.IsSpecial)
            {
                StartRoutine(ConfirmSpecialCard(drop));
                return;
            }
            _onReleaseOnSlot?.Dispatch(drop);
            Discard();
        }
        else
        {
            Release();
            Discard();
        }
    }

    /// <summary>The rotation that tilts the drop cast by <see cref="_dropAngleOffset"/> about the world's left.</summary>
    public Quaternion DropTilt => Quaternion.CreateFromAxisAngle(-Vector3.UnitX, _dropAngleOffset * MathF.PI / 180f);

    /// <summary>The drop cast's direction for a pointer ray direction: tilted, normalised, zero when degenerate.</summary>
    public Vector3 DropDirection(Vector3 rayDirection)
    {
        var d = Vector3.Transform(Normalized(rayDirection), DropTilt);
        return Normalized(d);
    }

    /// <summary>Looks for the slot under the held unit; the record is filled either way.</summary>
    public bool TryFindDropSlot(Vector3 rayDirection, out DropEventData drop)
    {
        var unit = Wiring.Require(_selected, this, nameof(_selected));
        var targets = new List<SceneObject>();
        drop = new DropEventData(unit.SceneObject, targets, Vector3.Zero, unit);
        var points = unit.CheckPoints;
        if (points == null || points.Length == 0) return false;
        var direction = DropDirection(rayDirection);
        foreach (var point in points)
        {
            if (Host.Physics.BoxCast(point, DropBoxHalfExtents, direction, out var hit, Quaternion.Identity, CastDistance,
                    _dropSlotsLayerMask, QueryTriggerInteraction.Collide) && hit.SceneObject != null)
                targets.Add(hit.SceneObject);
        }
        return targets.Count > 0;
    }

    private void Follow(Vector2 screen)
    {
        var ray = PointerRay(screen);
        if (Host.Physics.Raycast(ray, out var hit, CastDistance, _dragPanelLayerMask, QueryTriggerInteraction.Collide))
            _selected!.Transform.Position = hit.Point + _dragPositionOffset;
    }

    private Ray PointerRay(Vector2 screen) => Wiring.Require(_camera, this, nameof(_camera)).ScreenPointToRay(screen);

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private IEnumerator ConfirmSpecialCard(DropEventData drop)
    {
        // The pointer is ignored until the player has answered.
        Enabled = false;
        IsConfirming = true;
        yield return _canPlaceSpecialCardRequest.Request();
        var placed = _canPlaceSpecialCardRequest.Result;
        IsConfirming = false;
        Enabled = true;
        if (placed) _onReleaseOnSlot?.Dispatch(drop);
        else Release();
        Discard();
    }
}
