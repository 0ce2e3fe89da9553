using System.Numerics;

namespace Engine;

/// <summary>
/// The host's physics world: the enabled colliders and bodies, queries over them, and one fixed step
/// per physics tick. A step applies kinematic moves and integrates dynamic bodies, pushes dynamic
/// bodies out of solid colliders, then sends the contact callbacks: trigger enter, stay (every step of
/// overlap) and exit for pairs where one side is a trigger and one side has a body, and collision
/// enter for solid pairs with a dynamic body. Callbacks go to every behaviour on each side's body object
/// (the collider's own object when it has no body), enabled or not, as long as that object is active.
/// A hashed grid keeps queries and contact search local; a step allocates nothing once warmed up.
/// This file holds the world's state, registration and the broad phase; the queries, the step and the
/// contact dispatch are in PhysicsWorld.Queries.cs, PhysicsWorld.Step.cs and PhysicsWorld.Contacts.cs.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;
    private readonly SpatialGrid _grid = new(4f);
    private readonly Stack<int> _freeIds = new();
    private readonly List<Rigidbody> _bodies = new();
    // Sized for a busy scene up front, so a step does not grow them when a crowd of contacts comes.
    private const int PreparedContacts = 256;

    private readonly List<int> _candidates = new(PreparedContacts);
    private readonly Dictionary<long, int> _pairIndex = new(PreparedContacts);
    private readonly int[] _ignoredLayers = new int[LayerMask.LayerCount];
    private Collider?[] _proxies = new Collider?[64];
    private int[] _stamps = new int[64];
    private int _stamp;
    private int _idCount;
    private int _colliderCount;
    private ContactPair[] _pairs = new ContactPair[PreparedContacts];
    private int _pairCount;
    private ContactEvent[] _events = new ContactEvent[PreparedContacts];
    private int _eventCount;
    private Behaviour[] _receivers = new Behaviour[16];
    private readonly List<Collider> _toSync = new(PreparedContacts);
    // Colliders whose pairs are searched again in the next step (see Collider.Changed).
    private readonly List<Collider> _changed = new(PreparedContacts);
    // Colliders that may belong to another body now (below a body that came or went, or a transform that moved).
    private readonly List<Collider> _rehomed = new();
    private bool _changedAll;
    private Vector3 _worldMin;
    private Vector3 _worldMax;
    private bool _hasBounds;
    private bool _stepping;

    internal PhysicsWorld(GameHost host) => _host = host;

    internal GameHost Host => _host;

    /// <summary>Acceleration of dynamic bodies that use gravity (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Solid shapes closer than this count as touching, so a resting body keeps its contact.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Coulomb friction of solid contacts, 0 (ice) and up.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Edge of the broad-phase grid cells; about the size of a typical collider works best.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            _grid.SetCellSize(value);
            for (int i = 0; i < _idCount; i++)
            {
                var c = _proxies[i];
                if (c == null) continue;
                _grid.Remove(i, ref c.Cells);
            }
            for (int i = 0; i < _idCount; i++)
            {
                var c = _proxies[i];
                if (c != null) _grid.Place(i, c.BoundsMin, c.BoundsMax, ref c.Cells);
            }
        }
    }

    /// <summary>Number of enabled colliders.</summary>
    public int ColliderCount => _colliderCount;

    /// <summary>Number of enabled bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of pairs in contact after the last step.</summary>
    public int ContactCount => _pairCount;

    /// <summary>Stops (or restores) contacts between colliders on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        var ma = LayerMask.OfLayer(a);
        var mb = LayerMask.OfLayer(b);
        if (ignore)
        {
            _ignoredLayers[a] |= mb;
            _ignoredLayers[b] |= ma;
        }
        else
        {
            _ignoredLayers[a] &= ~mb;
            _ignoredLayers[b] &= ~ma;
        }
        // Any pair may start or stop counting: the next step searches every collider once.
        _changedAll = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a] & LayerMask.OfLayer(b)) != 0;

    // ---- registration --------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.ProxyId >= 0) return;
        int id;
        if (_freeIds.Count > 0) id = _freeIds.Pop();
        else
        {
            id = _idCount++;
            if (id >= _proxies.Length)
            {
                Array.Resize(ref _proxies, _proxies.Length * 2);
                Array.Resize(ref _stamps, _proxies.Length);
            }
        }
        _proxies[id] = c;
        _stamps[id] = 0;
        c.ProxyId = id;
        _colliderCount++;
        (c.Transform.Colliders ??= new List<Collider>(1)).Add(c);
        c.TakeShape();
        _grid.Place(id, c.BoundsMin, c.BoundsMax, ref c.Cells);
        GrowBounds(c);
        Attach(c, c.FindBody());
        NoteChanged(c);
    }

    internal void Unregister(Collider c)
    {
        int id = c.ProxyId;
        if (id < 0) return;
        RemovePairsOf(c);
        c.Transform.Colliders?.Remove(c);
        _grid.Remove(id, ref c.Cells);
        Take(_changed, c, changed: true);
        Take(_rehomed, c, changed: false);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        _proxies[id] = null;
        _freeIds.Push(id);
        c.ProxyId = -1;
        _colliderCount--;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.BodyIndex >= 0) return;
        rb.BodyIndex = _bodies.Count;
        _bodies.Add(rb);
        Gather(rb.Transform);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.BodyIndex < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.BodyIndex] = moved;
        moved.BodyIndex = rb.BodyIndex;
        _bodies.RemoveAt(last);
        rb.BodyIndex = -1;
        // Its colliders belong to the next body up, or to none.
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            c.Body = null;
            NoteChanged(c);
            Rehome(c);
        }
        rb.Colliders.Clear();
    }

    internal Rigidbody? BodyOf(Collider c)
    {
        SyncHierarchy();
        return c.Body;
    }

    /// <summary>A collider's transform or shape changed: the next query or step re-reads it.</summary>
    internal void QueueSync(Collider c)
    {
        if (c.QueuedForSync) return;
        c.QueuedForSync = true;
        _toSync.Add(c);
    }

    /// <summary>A transform changed parent: the bodies of the colliders below it may differ now.</summary>
    internal void NoteHierarchyChanged(Transform moved) => Gather(moved);

    /// <summary>The collider's pairs are searched again in the next step, even where it does not move.</summary>
    internal void NoteChanged(Collider c)
    {
        if (c.ChangedIndex >= 0) return;
        c.ChangedIndex = _changed.Count;
        _changed.Add(c);
    }

    private void Rehome(Collider c)
    {
        if (c.RehomeIndex >= 0) return;
        c.RehomeIndex = _rehomed.Count;
        _rehomed.Add(c);
    }

    /// <summary>Takes <paramref name="c"/> out of the changed list (or the rehome list), the last one taking its place.</summary>
    private static void Take(List<Collider> list, Collider c, bool changed)
    {
        int index = changed ? c.ChangedIndex : c.RehomeIndex;
        if (index < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        if (changed) moved.ChangedIndex = index;
        else moved.RehomeIndex = index;
        list.RemoveAt(last);
        if (changed) c.ChangedIndex = -1;
        else c.RehomeIndex = -1;
    }

    // ---- keeping colliders in step with their transforms ----------------------------------

    private void SyncHierarchy()
    {
        if (_rehomed.Count == 0) return;
        // Only the colliders below what moved or gained or lost a body; in id order, as bodies list their colliders.
        if (_rehomed.Count > 1) _rehomed.Sort(ByProxyId.Instance);
        for (int i = 0; i < _rehomed.Count; i++)
        {
            var c = _rehomed[i];
            c.RehomeIndex = -1;
            Attach(c, c.FindBody());
        }
        _rehomed.Clear();
    }

    private sealed class ByProxyId : IComparer<Collider>
    {
        public static readonly ByProxyId Instance = new();

        public int Compare(Collider? a, Collider? b) => a!.ProxyId.CompareTo(b!.ProxyId);
    }

    private void Gather(Transform t)
    {
        var colliders = t.Colliders;
        if (colliders != null)
            for (int i = 0; i < colliders.Count; i++) Rehome(colliders[i]);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i));
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        if (c.Body == body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
        NoteChanged(c);
    }

    private void SyncShapes()
    {
        // Reading a transform never queues it again, so the list does not grow while it is walked.
        for (int i = 0; i < _toSync.Count; i++)
        {
            var c = _toSync[i];
            c.QueuedForSync = false;
            if (c.ProxyId < 0) continue;
            // A transform set to where it already was (a follower at rest) leaves the pairs as they were.
            if (!c.TakeShape()) continue;
            NoteChanged(c);
            _grid.Place(c.ProxyId, c.BoundsMin, c.BoundsMax, ref c.Cells);
            GrowBounds(c);
        }
        _toSync.Clear();
    }

    private void GrowBounds(Collider c)
    {
        if (!_hasBounds)
        {
            _worldMin = c.BoundsMin;
            _worldMax = c.BoundsMax;
            _hasBounds = true;
            return;
        }
        _worldMin = Vector3.Min(_worldMin, c.BoundsMin);
        _worldMax = Vector3.Max(_worldMax, c.BoundsMax);
    }

    // ---- broad phase (shared by queries and the step) --------------------------------------

    private static bool Overlaps(Collider c, Vector3 min, Vector3 max) =>
        c.BoundsMin.X <= max.X && c.BoundsMax.X >= min.X &&
        c.BoundsMin.Y <= max.Y && c.BoundsMax.Y >= min.Y &&
        c.BoundsMin.Z <= max.Z && c.BoundsMax.Z >= min.Z;

    /// <summary>Fills the candidate list with each collider whose cells touch the box, once.</summary>
    private void Collect(Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        _stamp++;
        foreach (var id in _grid.Large) Visit(id, min, max);
        if (_hasBounds)
        {
            min = Vector3.Max(min, _worldMin);
            max = Vector3.Min(max, _worldMax);
        }
        if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) return;
        var range = _grid.RangeOf(min, max);
        long cells = (long)(range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1) * (range.Z1 - range.Z0 + 1);
        if (cells > 2L * _colliderCount + 8)
        {
            for (int i = 0; i < _idCount; i++)
                if (_proxies[i] != null) Visit(i, min, max);
            return;
        }
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    var list = _grid.At(x, y, z);
                    if (list == null) continue;
                    for (int i = 0; i < list.Count; i++) Visit(list[i], min, max);
                }
    }

    private void Visit(int id, Vector3 min, Vector3 max)
    {
        if (_stamps[id] == _stamp) return;
        _stamps[id] = _stamp;
        if (Overlaps(_proxies[id]!, min, max)) _candidates.Add(id);
    }
}
