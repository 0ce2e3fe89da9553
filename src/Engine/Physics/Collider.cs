using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that takes part in physics queries and contacts. It joins its host's physics world when enabled
/// and leaves it when disabled, deactivated or destroyed; leaving ends its contacts without an exit call
/// (as the engine this models does), and re-entering while still overlapping starts a fresh enter.
/// Its layer is its object's layer; its body is the nearest enabled <see cref="Rigidbody"/> up the hierarchy.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    internal int ProxyId = -1;
    internal bool QueuedForSync;
    // Its shape, layer, trigger flag or body changed since the last contact search, so its pairs are searched again.
    // Places in the world's lists of changed colliders and of colliders whose body is to be found again (−1: none);
    // a collider that leaves the world leaves both, so they never hold on to a destroyed scene.
    internal int ChangedIndex = -1;
    internal int RehomeIndex = -1;

    internal bool Changed => ChangedIndex >= 0;
    internal Rigidbody? Body;
    internal CellRange Cells;

    // World shape, refreshed from the transform before each step and query.
    internal Vector3 WorldCenter;
    internal Vector3 Axis0 = Vector3.UnitX;
    internal Vector3 Axis1 = Vector3.UnitY;
    internal Vector3 Axis2 = Vector3.UnitZ;
    internal Vector3 HalfExtents;
    internal float WorldRadius;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    private protected Collider()
    {
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>A trigger reports overlaps but never blocks or pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (ProxyId >= 0) Host.Physics.NoteChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The object's physics layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => ProxyId >= 0 ? Host.Physics.BodyOf(this) : FindBody();

    /// <summary>The world-space box around this shape.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return Bounds.FromMinMax(BoundsMin, BoundsMax);
        }
    }

    /// <summary>The world-space point of this shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return Kind == ShapeKind.Sphere
            ? Geometry.ClosestOnSphere(WorldCenter, WorldRadius, point)
            : Geometry.ClosestOnBox(WorldCenter, Axis0, Axis1, Axis2, HalfExtents, point);
    }

    protected override void OnEnable() => Host.Physics.Register(this);

    protected override void OnDisable() => Host.Physics.Unregister(this);

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Recomputes the world shape and its bounds from the transform.</summary>
    internal void RefreshShape()
    {
        var t = Transform;
        var matrix = t.LocalToWorld;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        WorldCenter = Vector3.Transform(_center, matrix);
        Axis0 = Vector3.Transform(Vector3.UnitX, rotation);
        Axis1 = Vector3.Transform(Vector3.UnitY, rotation);
        Axis2 = Vector3.Transform(Vector3.UnitZ, rotation);
        ComputeShape(Vector3.Abs(scale));
        Vector3 extent;
        if (Kind == ShapeKind.Sphere) extent = new Vector3(WorldRadius);
        else extent = Vector3.Abs(Axis0) * HalfExtents.X + Vector3.Abs(Axis1) * HalfExtents.Y + Vector3.Abs(Axis2) * HalfExtents.Z;
        BoundsMin = WorldCenter - extent;
        BoundsMax = WorldCenter + extent;
    }

    // The shape the grid and the last contact search saw (Bounds and ClosestPoint refresh the shape on their own).
    private Vector3 _placedCenter, _placedAxis0, _placedAxis1, _placedAxis2, _placedHalf;
    private float _placedRadius;
    private bool _placedValid;

    /// <summary>Recomputes the world shape; true when it differs from the one the grid and the contact search saw.</summary>
    internal bool TakeShape()
    {
        RefreshShape();
        if (_placedValid && _placedCenter == WorldCenter && _placedAxis0 == Axis0 && _placedAxis1 == Axis1 && _placedAxis2 == Axis2
            && _placedHalf == HalfExtents && _placedRadius == WorldRadius)
            return false;
        _placedCenter = WorldCenter;
        _placedAxis0 = Axis0;
        _placedAxis1 = Axis1;
        _placedAxis2 = Axis2;
        _placedHalf = HalfExtents;
        _placedRadius = WorldRadius;
        _placedValid = true;
        return true;
    }

    /// <summary>Sets <see cref="HalfExtents"/> or <see cref="WorldRadius"/> for the given absolute world scale.</summary>
    private protected abstract void ComputeShape(Vector3 scale);

    private protected void MarkShapeChanged()
    {
        if (ProxyId >= 0) Host.Physics.QueueSync(this);
    }

    /// <summary>Moves the cached world shape by <paramref name="delta"/> (after a contact push).</summary>
    internal void Shift(Vector3 delta)
    {
        WorldCenter += delta;
        BoundsMin += delta;
        BoundsMax += delta;
        _placedValid = false;
    }
}
