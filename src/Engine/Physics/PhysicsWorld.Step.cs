using System.Numerics;

namespace Engine;

/// <summary>One fixed step: bodies move, dynamic bodies are pushed out of solids, and the contacts of the step are found.</summary>
public sealed partial class PhysicsWorld
{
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

    // A collider whose pairs this step must look at: on a dynamic body (it is always moving or resting on
    // something), or changed since the last search. The pairs of two colliders that both stayed as they were
    // stand as they stood: only triggers can touch without a dynamic side, and they touch as long as neither moves.
    private bool Searches(Collider c) => _changedAll || c.Changed || (c.Body != null && !c.Body.IsKinematic);

    private void FindContacts()
    {
        var skin = new Vector3(ContactOffset);
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            for (int ci = 0; ci < body.Colliders.Count; ci++)
            {
                var a = body.Colliders[ci];
                if (!Searches(a)) continue;
                Collect(a.BoundsMin - skin, a.BoundsMax + skin);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var b = _proxies[_candidates[k]]!;
                    if (b == a || b.Body == body) continue;
                    if (b.Body != null && b.ProxyId < a.ProxyId)
                    {
                        // The pair is b's to find; b does not search when it stayed as it was, so it is found here for it.
                        if (!Searches(b)) Consider(b, a);
                        continue;
                    }
                    Consider(a, b);
                }
                _candidates.Clear();
            }
        }

        // Colliders without a body that moved: their pairs with bodies that stayed (a body that moved found them).
        for (int i = 0; i < _changed.Count; i++)
        {
            var s = _changed[i];
            if (s.ProxyId < 0 || s.Body != null) continue;
            Collect(s.BoundsMin - skin, s.BoundsMax + skin);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var b = _proxies[_candidates[k]]!;
                if (b.Body != null && !Searches(b)) Consider(b, s);
            }
            _candidates.Clear();
        }

        // Pairs of colliders that both stayed as they were still touch.
        for (int i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            if (!p.Touched && p.IsTrigger && !Searches(p.A) && !Searches(p.B)) p.Touched = true;
        }

        for (int i = 0; i < _changed.Count; i++) _changed[i].ChangedIndex = -1;
        _changed.Clear();
        _changedAll = false;
    }

    /// <summary>Tests one pair, seen from <paramref name="a"/> (on a body), and records its contact.</summary>
    private void Consider(Collider a, Collider b)
    {
        var body = a.Body!;
        if ((_ignoredLayers[a.SceneObject.Layer & 31] & (1 << b.SceneObject.Layer)) != 0) return;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (Geometry.Contact(a, b, 0f, out _, out var overlap, out _) && overlap > 0f) Touch(a, b, true, default, default, default);
            return;
        }
        bool dynamicA = !body.IsKinematic;
        bool dynamicB = b.Body != null && !b.Body.IsKinematic;
        if (!dynamicA && !dynamicB) return;
        if (!Geometry.Contact(a, b, ContactOffset, out var normal, out var depth, out var point)) return;
        var relative = Resolve(a, b, normal, depth);
        Touch(a, b, false, point, normal, relative);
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
}
