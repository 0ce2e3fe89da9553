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
/// </summary>
public sealed class PhysicsWorld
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
    private int _hierarchyVersion;
    private int _syncedHierarchyVersion = -1;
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
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a] & LayerMask.OfLayer(b)) != 0;

    // ---- queries -------------------------------------------------------------------------

    /// <summary>True when the ray hits a collider of <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest collider of <paramref name="layerMask"/> the ray enters within <paramref name="maxDistance"/>.
    /// Colliders that contain the ray's origin are not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        SyncShapes();
        if (!_hasBounds) return false;
        if (!Geometry.RayBox((_worldMin + _worldMax) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, (_worldMax - _worldMin) * 0.5f + new Vector3(1e-3f),
                ray.Origin, ray.Direction, maxDistance, out var tEnter, out _))
            tEnter = 0f;
        var tExit = ExitDistance(ray.Origin, ray.Direction, maxDistance);
        if (tExit < tEnter) return false;

        var search = new RaySearch(this, ray, layerMask, HitsTriggers(triggers), maxDistance);
        _stamp++;
        foreach (var id in _grid.Large) search.Test(id);

        var cs = _grid.CellSize;
        float estimate = (tExit - tEnter) / cs * 3f + 3f;
        if (estimate > 4f * _colliderCount + 64f)
        {
            for (int i = 0; i < _idCount; i++) search.Test(i);
        }
        else Traverse(ref search, tEnter, tExit, (int)estimate + 8);

        if (search.Best == null) return false;
        hit.Collider = search.Best;
        hit.Distance = search.BestDistance;
        hit.Normal = search.BestNormal;
        hit.Point = ray.GetPoint(search.BestDistance);
        return true;
    }

    /// <summary>As <see cref="Raycast(Ray, out RaycastHit, float, int, QueryTriggerInteraction)"/> from an origin and direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/>, turned by <paramref name="orientation"/>, from <paramref name="center"/>
    /// along <paramref name="direction"/> and reports the first collider of <paramref name="layerMask"/> it touches.
    /// A collider the box already overlaps at the start is hit at distance 0, with the normal against the direction
    /// and the box's centre as the point. Among colliders met at the same distance, the one whose centre lies
    /// nearest the sweep's line is reported.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f)) return false;
        direction /= length;
        SyncShapes();
        if (!_hasBounds) return false;
        var sweep = new Sweep(center, halfExtents, orientation, direction);
        sweep.SweptBounds(0f, out var startMin, out var startMax);
        // Nothing lies beyond the world's bounds, so an endless sweep stops where it has left them.
        var reach = Vector3.Distance(center, (_worldMin + _worldMax) * 0.5f) + Vector3.Distance(_worldMin, _worldMax) + Vector3.Distance(startMin, startMax);
        var distance = MathF.Min(maxDistance, reach);
        sweep.SweptBounds(distance, out var min, out var max);

        bool withTriggers = HitsTriggers(triggers);
        Collect(min, max);
        float best = float.PositiveInfinity, bestOffAxis = float.PositiveInfinity;
        foreach (var id in _candidates)
        {
            var c = _proxies[id]!;
            if (!Accepts(c, layerMask, withTriggers)) continue;
            if (!Overlaps(c, min, max)) continue;
            if (!sweep.Cast(c, distance, out var d, out var n, out var p)) continue;
            // A wide box meets a row of equal faces at once; the one nearest the sweep's line wins the tie.
            var offAxis = OffAxisSquared(c.Bounds.Center, center, direction);
            bool tie = MathF.Abs(d - best) <= BoxCastTieDistance;
            if (tie ? offAxis >= bestOffAxis : d >= best) continue;
            best = d;
            bestOffAxis = offAxis;
            hit.Collider = c;
            hit.Distance = d;
            hit.Normal = n;
            hit.Point = p;
        }
        _candidates.Clear();
        return hit.Collider != null;
    }

    /// <summary>Box-cast hits closer together than this count as one distance.</summary>
    public const float BoxCastTieDistance = 1e-4f;

    private static float OffAxisSquared(Vector3 point, Vector3 origin, Vector3 unitDirection)
    {
        var v = point - origin;
        return (v - unitDirection * Vector3.Dot(v, unitDirection)).LengthSquared();
    }

    /// <summary>As <see cref="BoxCast(Vector3, Vector3, Vector3, out RaycastHit, Quaternion, float, int, QueryTriggerInteraction)"/>, unrotated.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>
    /// Fills <paramref name="results"/> with colliders of <paramref name="layerMask"/> that touch the sphere and
    /// returns how many it wrote (at most the buffer's length). Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        SyncShapes();
        var r = new Vector3(radius);
        bool withTriggers = HitsTriggers(triggers);
        Collect(position - r, position + r);
        int count = 0;
        foreach (var id in _candidates)
        {
            var c = _proxies[id]!;
            if (!Accepts(c, layerMask, withTriggers)) continue;
            if (!Geometry.OverlapsSphere(c, position, radius)) continue;
            results[count++] = c;
            if (count == results.Length) break;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Brings every collider up to date with its transform (queries and steps do this themselves).</summary>
    public void SyncTransforms() => SyncShapes();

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
        c.RefreshShape();
        _grid.Place(id, c.BoundsMin, c.BoundsMax, ref c.Cells);
        GrowBounds(c);
        Attach(c, c.FindBody());
    }

    internal void Unregister(Collider c)
    {
        int id = c.ProxyId;
        if (id < 0) return;
        RemovePairsOf(c);
        c.Transform.Colliders?.Remove(c);
        _grid.Remove(id, ref c.Cells);
        Attach(c, null);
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
        _hierarchyVersion++;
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
        for (int i = rb.Colliders.Count - 1; i >= 0; i--) rb.Colliders[i].Body = null;
        rb.Colliders.Clear();
        _hierarchyVersion++;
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

    /// <summary>A transform changed parent: bodies may own different colliders now.</summary>
    internal void NoteHierarchyChanged() => _hierarchyVersion++;

    // ---- step ----------------------------------------------------------------------------

    /// <summary>Advances bodies by one fixed step and reports contacts.</summary>
    internal void Step(float dt)
    {
        if (_stepping || dt <= 0f) return;
        if (_colliderCount == 0 && _bodies.Count == 0 && _pairCount == 0) return;
        _stepping = true;
        try
        {
            SyncHierarchy();
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, Gravity);
            SyncShapes();
            FindContacts();
            CollectEvents();
        }
        finally
        {
            _stepping = false;
        }
        Dispatch();
    }

    private void SyncHierarchy()
    {
        if (_syncedHierarchyVersion == _hierarchyVersion) return;
        _syncedHierarchyVersion = _hierarchyVersion;
        for (int i = 0; i < _idCount; i++)
        {
            var c = _proxies[i];
            if (c != null) Attach(c, c.FindBody());
        }
    }

    private static void Attach(Collider c, Rigidbody? body)
    {
        if (c.Body == body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
    }

    private void SyncShapes()
    {
        // Reading a transform never queues it again, so the list does not grow while it is walked.
        for (int i = 0; i < _toSync.Count; i++)
        {
            var c = _toSync[i];
            c.QueuedForSync = false;
            if (c.ProxyId < 0) continue;
            c.RefreshShape();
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

    private void FindContacts()
    {
        var skin = new Vector3(ContactOffset);
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            for (int ci = 0; ci < body.Colliders.Count; ci++)
            {
                var a = body.Colliders[ci];
                Collect(a.BoundsMin - skin, a.BoundsMax + skin);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var b = _proxies[_candidates[k]]!;
                    if (b == a || b.Body == body) continue;
                    if (b.Body != null && b.ProxyId < a.ProxyId) continue; // seen from b's side
                    if ((_ignoredLayers[a.SceneObject.Layer & 31] & (1 << b.SceneObject.Layer)) != 0) continue;
                    if (a.IsTrigger || b.IsTrigger)
                    {
                        if (Geometry.Contact(a, b, 0f, out _, out var overlap, out _) && overlap > 0f) Touch(a, b, true, default, default, default);
                        continue;
                    }
                    bool dynamicA = !body.IsKinematic;
                    bool dynamicB = b.Body != null && !b.Body.IsKinematic;
                    if (!dynamicA && !dynamicB) continue;
                    if (!Geometry.Contact(a, b, ContactOffset, out var normal, out var depth, out var point)) continue;
                    var relative = Resolve(a, b, normal, depth);
                    Touch(a, b, false, point, normal, relative);
                }
                _candidates.Clear();
            }
        }
    }

    /// <summary>Pushes the dynamic side(s) apart along <paramref name="normal"/> (from b to a) and stops their approach.</summary>
    private Vector3 Resolve(Collider a, Collider b, Vector3 normal, float depth)
    {
        var ra = a.Body!;
        var rb = b.Body;
        float invA = ra.IsKinematic ? 0f : 1f / ra.Mass;
        float invB = rb == null || rb.IsKinematic ? 0f : 1f / rb.Mass;
        float inv = invA + invB;
        var va = ra.IsKinematic ? ra.KinematicVelocity : ra.Velocity;
        var vb = rb == null ? Vector3.Zero : rb.IsKinematic ? rb.KinematicVelocity : rb.Velocity;
        var relative = va - vb;
        if (inv <= 0f) return relative;

        if (depth > 0f)
        {
            if (invA > 0f) Push(ra, ra.Freeze(normal * (depth * invA / inv)));
            if (invB > 0f) Push(rb!, rb!.Freeze(-normal * (depth * invB / inv)));
        }

        var vn = Vector3.Dot(relative, normal);
        if (vn >= 0f) return relative;
        var j = -vn / inv;
        var tangent = relative - normal * vn;
        var ts = tangent.Length();
        var friction = Vector3.Zero;
        if (ts > 1e-6f) friction = tangent / ts * MathF.Min(ts / inv, Friction * j);
        var impulse = normal * j - friction;
        if (invA > 0f) ra.Velocity = ra.Freeze(ra.Velocity + impulse * invA);
        if (invB > 0f) rb!.Velocity = rb.Freeze(rb.Velocity - impulse * invB);
        return relative;
    }

    private void Push(Rigidbody body, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        body.Transform.Position += delta;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            c.Shift(delta);
            _grid.Place(c.ProxyId, c.BoundsMin, c.BoundsMax, ref c.Cells);
        }
    }

    private void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relative)
    {
        var key = ContactPair.Key(a.ProxyId, b.ProxyId);
        if (_pairIndex.TryGetValue(key, out var index))
        {
            ref var p = ref _pairs[index];
            if (p.IsTrigger != trigger)
            {
                // A collider switched between trigger and solid: the old contact ends quietly, a new one begins.
                p.IsTrigger = trigger;
                p.New = true;
            }
            p.Touched = true;
            if (!trigger && p.New) SetSolid(ref p, a, point, normal, relative);
            return;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        ref var n = ref _pairs[_pairCount];
        n = new ContactPair { A = a, B = b, IsTrigger = trigger, Touched = true, New = true };
        if (!trigger) SetSolid(ref n, a, point, normal, relative);
        _pairIndex.Add(key, _pairCount);
        _pairCount++;
    }

    private static void SetSolid(ref ContactPair p, Collider a, Vector3 point, Vector3 normal, Vector3 relative)
    {
        // Keep the pair's own orientation: its normal points from B to A.
        bool same = p.A == a;
        p.Point = point;
        p.Normal = same ? normal : -normal;
        p.RelativeVelocity = same ? relative : -relative;
    }

    private void CollectEvents()
    {
        int w = 0;
        for (int r = 0; r < _pairCount; r++)
        {
            var p = _pairs[r];
            var key = ContactPair.Key(p.A.ProxyId, p.B.ProxyId);
            if (!p.Touched)
            {
                if (p.IsTrigger) AddEvent(ContactEventKind.TriggerExit, p);
                _pairIndex.Remove(key);
                continue;
            }
            if (p.New) AddEvent(p.IsTrigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, p);
            else if (p.IsTrigger) AddEvent(ContactEventKind.TriggerStay, p);
            p.New = false;
            p.Touched = false;
            _pairs[w] = p;
            if (w != r) _pairIndex[key] = w;
            w++;
        }
        Array.Clear(_pairs, w, _pairCount - w);
        _pairCount = w;
    }

    private void AddEvent(ContactEventKind kind, in ContactPair pair)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ContactEvent { Kind = kind, Pair = pair };
    }

    private void RemovePairsOf(Collider c)
    {
        if (_pairCount == 0) return;
        int w = 0;
        for (int r = 0; r < _pairCount; r++)
        {
            var p = _pairs[r];
            var key = ContactPair.Key(p.A.ProxyId, p.B.ProxyId);
            if (p.A == c || p.B == c)
            {
                _pairIndex.Remove(key);
                continue;
            }
            _pairs[w] = p;
            if (w != r) _pairIndex[key] = w;
            w++;
        }
        Array.Clear(_pairs, w, _pairCount - w);
        _pairCount = w;
    }

    private void Dispatch()
    {
        int count = _eventCount;
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            // A callback earlier in this batch may have switched one side off.
            if (a.ProxyId < 0 || b.ProxyId < 0) continue;
            var targetA = (a.Body ?? (Behaviour)a).SceneObject;
            var targetB = (b.Body ?? (Behaviour)b).SceneObject;
            Send(targetA, e.Kind, b, e.Pair, flip: false);
            if (b.ProxyId >= 0 && a.ProxyId >= 0) Send(targetB, e.Kind, a, e.Pair, flip: true);
        }
        Array.Clear(_events, 0, count);
        _eventCount = 0;
    }

    /// <summary>Reports a contact to the behaviours of <paramref name="target"/> that handle it; a solid contact's report is made only for a receiver, seen from its side.</summary>
    private void Send(SceneObject target, ContactEventKind kind, Collider other, in ContactPair pair, bool flip)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        int n = components.Count;
        if (_receivers.Length < n) _receivers = new Behaviour[Math.Max(n, _receivers.Length * 2)];
        // Only behaviours that handle this kind of contact are called (a trigger's stay comes every step).
        var hook = kind switch
        {
            ContactEventKind.TriggerEnter => BehaviourHooks.TriggerEnter,
            ContactEventKind.TriggerStay => BehaviourHooks.TriggerStay,
            ContactEventKind.TriggerExit => BehaviourHooks.TriggerExit,
            _ => BehaviourHooks.CollisionEnter,
        };
        int m = 0;
        for (int i = 0; i < n; i++)
            if (components[i] is Behaviour b && (b.Hooks & hook) != 0) _receivers[m++] = b;
        Collision? collision = null;
        if (m > 0 && kind == ContactEventKind.CollisionEnter)
            collision = flip ? new Collision(other, pair.Point, -pair.Normal, -pair.RelativeVelocity) : new Collision(other, pair.Point, pair.Normal, pair.RelativeVelocity);
        for (int i = 0; i < m; i++)
        {
            var b = _receivers[i];
            _receivers[i] = null!;
            if (b.IsDestroyed) continue;
            if (_host.CatchExceptions)
            {
                try { Invoke(b, kind, other, collision); }
                catch (Exception ex) { Log.Exception(ex, $"{kind} of {b}"); }
            }
            else Invoke(b, kind, other, collision);
        }
    }

    private static void Invoke(Behaviour b, ContactEventKind kind, Collider other, Collision? collision)
    {
        switch (kind)
        {
            case ContactEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
            case ContactEventKind.TriggerStay: b.OnTriggerStay(other); break;
            case ContactEventKind.TriggerExit: b.OnTriggerExit(other); break;
            case ContactEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
        }
    }

    // ---- query helpers -------------------------------------------------------------------

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };

    private static bool Accepts(Collider c, int layerMask, bool withTriggers) =>
        (withTriggers || !c.IsTrigger) && (layerMask & (1 << c.SceneObject.Layer)) != 0;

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

    /// <summary>How far along the ray it stays inside the world's bounds (capped by <paramref name="maxDistance"/>).</summary>
    private float ExitDistance(Vector3 origin, Vector3 dir, float maxDistance)
    {
        float exit = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? _worldMin.X : i == 1 ? _worldMin.Y : _worldMin.Z;
            float hi = i == 0 ? _worldMax.X : i == 1 ? _worldMax.Y : _worldMax.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return -1f;
                continue;
            }
            var t = ((d > 0f ? hi : lo) - o) / d;
            if (t < exit) exit = t;
        }
        return exit;
    }

    /// <summary>Walks the grid cells along the ray from <paramref name="t0"/> to <paramref name="t1"/>, nearest first.</summary>
    private void Traverse(ref RaySearch search, float t0, float t1, int maxCells)
    {
        var o = search.Ray.Origin;
        var d = search.Ray.Direction;
        var cs = _grid.CellSize;
        var start = o + d * t0;
        int x = _grid.Cell(start.X), y = _grid.Cell(start.Y), z = _grid.Cell(start.Z);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sy = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        int sz = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float nextX = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * cs - o.X) / d.X;
        float nextY = sy == 0 ? float.PositiveInfinity : ((y + (sy > 0 ? 1 : 0)) * cs - o.Y) / d.Y;
        float nextZ = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * cs - o.Z) / d.Z;
        float stepX = sx == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.X);
        float stepY = sy == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.Y);
        float stepZ = sz == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
        for (int n = 0; n < maxCells; n++)
        {
            var list = _grid.At(x, y, z);
            if (list != null)
                for (int i = 0; i < list.Count; i++) search.Test(list[i]);
            float cellExit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (search.BestDistance <= cellExit || cellExit > t1) return;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += sx;
                nextX += stepX;
            }
            else if (nextY <= nextZ)
            {
                y += sy;
                nextY += stepY;
            }
            else
            {
                z += sz;
                nextZ += stepZ;
            }
        }
    }

    /// <summary>The nearest hit so far of one ray query.</summary>
    private struct RaySearch(PhysicsWorld world, Ray ray, int layerMask, bool withTriggers, float maxDistance)
    {
        public readonly Ray Ray = ray;
        public Collider? Best;
        public float BestDistance = maxDistance;
        public Vector3 BestNormal;

        public void Test(int id)
        {
            if (world._stamps[id] == world._stamp) return;
            world._stamps[id] = world._stamp;
            var c = world._proxies[id];
            if (c == null || !Accepts(c, layerMask, withTriggers)) return;
            if (!Geometry.Raycast(c, Ray.Origin, Ray.Direction, BestDistance, out var t, out var n)) return;
            if (Best != null && t >= BestDistance) return;
            Best = c;
            BestDistance = t;
            BestNormal = n;
        }
    }
}
