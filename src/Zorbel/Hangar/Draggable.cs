using System.Numerics;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>A placeable unit: the parts it holds and the cells, relative to the drop cell, that each occupies.</summary>
public class Draggable : Behaviour, IDraggable
{
    public sealed class GridItemPositionSet
    {
        public Vector2Int gridPosition;
        public Part? part;
        public bool stackable;
        public bool canDockBellow = true;

        public GridItemPositionSet()
        {
        }

        public GridItemPositionSet(Vector2Int gridPosition, Part? part, bool stackable = false, bool canDockBellow = true)
        {
            this.gridPosition = gridPosition;
            this.part = part;
            this.stackable = stackable;
            this.canDockBellow = canDockBellow;
        }
    }

    public GridItemPositionSet[] _items = [];
    /// <summary>A unit the visit placed itself (a default unit): no card of the player's stands behind it.</summary>
    public bool _given;
    public Vector3 _checkPositionOffset;

    private readonly Vector3[] _checkPoints = new Vector3[1];
    private Collider? _collider;
    private IDraggable[] _draggable = [];

    public int Count => _items.Length;

    public GridItemPositionSet[] Items => _items;

    public Vector3[] CheckPoints
    {
        get
        {
            var anchor = _items.Length > 0 ? _items[0].gridPosition : Vector2Int.Zero;
            _checkPoints[0] = Transform.Position + _checkPositionOffset + new Vector3(anchor.X, anchor.Y, 0f);
            return _checkPoints;
        }
    }

    public void Select()
    {
        foreach (var d in _draggable)
            if (!ReferenceEquals(d, this)) d.Select();
    }

    public void StartDrag()
    {
        foreach (var d in _draggable)
            if (!ReferenceEquals(d, this)) d.StartDrag();
    }

    public void Release()
    {
        foreach (var d in _draggable)
            if (!ReferenceEquals(d, this)) d.Release();
    }

    /// <summary>A unit whose collider is off cannot be hit, so it cannot be picked up.</summary>
    public void CanBeDraggable(bool status)
    {
        if (_collider != null) _collider.Enabled = status;
    }

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _draggable = GetComponentsInChildren<IDraggable>(includeInactive: true);
    }
}
