
/*
 * Turns the pairs kept between steps into callbacks in two stages. CollectEvents reads each pair's
 * Touched and New flags, queues events and drops the pairs that parted; Dispatch then sends the
 * queue to both sides through Send and Invoke. Handlers therefore run after the pair list has been
 * compacted, not while it is being walked. _pairIndex maps a pair's key to its place in _pairs, so
 * code that moves or removes a pair must update both.
 */
namespace Engine;

/// <summary>
/// The contact bookkeeping: which pairs touch from step to step, the enter, stay and exit events they give,
/// and their dispatch to the behaviours on each side once the step is over.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Compacts in place: r reads, w writes, and kept pairs have their flags cleared for the next
    /// step. Solid pairs give an event only on first contact; staying and parting are silent.
    /// </summary>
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
        // Empties the vacated tail so it no longer holds references to colliders.
        Array.Clear(_pairs, w, _pairCount - w);
        _pairCount = w;
    }

    private void AddEvent(ContactEventKind kind, in ContactPair pair)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ContactEvent { Kind = kind, Pair = pair };
    }

    /// <summary>
    /// Queues no exit events. Keys are rebuilt from ProxyId, so call this while the collider still
    /// has the id its pairs were indexed under.
    /// </summary>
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
            // A collider with a body reports to the body's object, otherwise to its own.
            var targetA = (a.Body ?? (Behaviour)a).SceneObject;
            var targetB = (b.Body ?? (Behaviour)b).SceneObject;
            Send(targetA, e.Kind, b, e.Pair, flip: false);
            // Checked again because A's handlers may just have switched off either collider.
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
        // Receivers are gathered before the first call, so handlers that add or remove components
        // do not disturb the loop.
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
        // The stored normal points from B towards A, so B's view is negated: (0,1,0) for A becomes
        // (0,-1,0) for B.
        if (m > 0 && kind == ContactEventKind.CollisionEnter)
            collision = flip ? new Collision(other, pair.Point, -pair.Normal, -pair.RelativeVelocity) : new Collision(other, pair.Point, pair.Normal, pair.RelativeVelocity);
        for (int i = 0; i < m; i++)
        {
            var b = _receivers[i];
            _receivers[i] = null!;
            // An earlier handler in this loop may have destroyed this one.
            if (b.IsDestroyed) continue;
            // When catching, a handler that throws is logged and the rest still run; otherwise the
            // exception leaves Dispatch.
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
            // Not null here, since Send builds the collision whenever this kind has a receiver.
            case ContactEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
        }
    }
}
