/*
 * Carries a behaviour from being added, through Awake, OnEnable and Start, into the tick phases,
 * and out again when it is disabled or unregistered. OnComponentAdded registers it at once, but
 * Wake runs its hooks only while its object is active, and EndBuild does the wakes a build held
 * back. Wake queues an unstarted behaviour in _toStart, and Step calls RunStarts before ticking
 * because Tick passes over whatever has not started. Awoken, EnabledEffective and Started record
 * the progress; each changes before its hook runs, so a hook that re-enters this code does not run
 * twice.
 */
namespace Engine;

/// <summary>
/// The host's registry of behaviours: which ones tick in each phase and in what order, waking (Awake and
/// OnEnable, held back while a tree is being built), starting before the first tick, and calling hooks
/// under the host's exception policy.
/// </summary>
public sealed partial class GameHost
{
    private readonly TickList _updates = new(static x => ref x.SlotUpdate);
    private readonly TickList _fixedUpdates = new(static x => ref x.SlotFixedUpdate);
    private readonly TickList _lateUpdates = new(static x => ref x.SlotLateUpdate);
    private readonly SlotList<Behaviour> _all = new(static x => ref x.SlotAll);
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Component> _pendingWake = new();
    /// <summary>
    /// Counts registered behaviours with the Visibility hook, enabled or not; above zero, Step
    /// updates visibility even if the backend shows no frames.
    /// </summary>
    private int _visibilityListeners;
    private Behaviour[] _buffer = new Behaviour[64];
    private long _sequence;
    private int _building;

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            // Hooks and Order must be set before the lists are touched and stay unchanged
            // afterwards: TickList files a behaviour under its Order, and Unregister uses both to
            // find it again.
            var (hooks, order) = BehaviourTypeInfo.Get(b.GetType());
            b.Hooks = hooks;
            b.Order = order;
            b.Sequence = ++_sequence;
            _all.Add(b);
            if ((hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
            if ((hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Add(b);
            if ((hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
            if ((hooks & BehaviourHooks.Visibility) != 0) _visibilityListeners++;
        }
        if (_building > 0)
        {
            _pendingWake.Add(c);
            c.PendingWake = true;
        }
        else Wake(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        var copy = Snapshot(o, out int n);
        try
        {
            // During a build, components still pending are left to EndBuild, while those that were
            // there before the build wake now.
            for (int i = 0; i < n; i++)
                if (_building == 0 || !copy[i].PendingWake) Wake(copy[i]);
        }
        finally
        {
            Release(copy, n);
        }
    }

    // Waking and disabling may add or remove components, so they walk a copy, pooled because objects are
    // shown and hidden every frame.
    private static Component[] Snapshot(SceneObject o, out int n)
    {
        n = o.Components.Count;
        // The rented array can be longer than n, so callers must loop to n and not to its Length.
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) copy[i] = o.Components[i];
        return copy;
    }

    private static void Release(Component[] copy, int n)
    {
        // Cleared so that the shared pool does not keep removed components alive.
        Array.Clear(copy, 0, n);
        System.Buffers.ArrayPool<Component>.Shared.Return(copy);
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        var copy = Snapshot(o, out int n);
        try
        {
            for (int i = 0; i < n; i++)
                if (copy[i] is Behaviour b && b.EnabledEffective)
                {
                    b.EnabledEffective = false;
                    Call(b, static x => x.InvokeOnDisable());
                }
        }
        finally
        {
            Release(copy, n);
        }
        Routines.StopAllOn(o);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken) return; // it will see its flag when it wakes
        if (b.Enabled) Wake(b);
        else if (b.EnabledEffective)
        {
            b.EnabledEffective = false;
            Call(b, static x => x.InvokeOnDisable());
        }
    }

    private void Wake(Component c)
    {
        if (c is not Behaviour b || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.InvokeAwake());
            // Awake may have destroyed the behaviour or hidden its object; if hidden,
            // OnObjectActivated resumes from here later without a second Awake.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledEffective)
        {
            b.EnabledEffective = true;
            if (!b.Started) _toStart.Add(b);
            Call(b, static x => x.InvokeOnEnable());
        }
    }

    /// <summary>
    /// Only the outermost scope wakes anything: with two nested builds the depth goes from 2 to 1
    /// and returns, then to 0 and drains the list.
    /// </summary>
    private void EndBuild()
    {
        if (--_building > 0) return;
        while (_pendingWake.Count > 0)
        {
            var batch = _pendingWake.ToArray();
            _pendingWake.Clear();
            foreach (var c in batch) c.PendingWake = false;
            foreach (var c in batch) Wake(c);
        }
    }

    /// <summary>
    /// At most 16 batches run per call, so starts that keep creating behaviours cannot hang the
    /// frame; the remainder waits in _toStart for the next call.
    /// </summary>
    private void RunStarts()
    {
        // Starts can create behaviours that need starting too; they join the same pass.
        for (int guard = 0; _toStart.Count > 0 && guard < 16; guard++)
        {
            var batch = _toStart.ToArray();
            _toStart.Clear();
            Array.Sort(batch, CompareOrder);
            foreach (var b in batch)
            {
                // A behaviour disabled and enabled again before its start is queued twice; the
                // Started check drops the second entry.
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue; // re-queued when enabled again
                b.Started = true;
                Call(b, static x => x.InvokeStart());
            }
        }
    }

    private void Tick(TickList list, BehaviourHooks hook)
    {
        int n = list.Count;
        if (n == 0) return;
        // Grows to at least double: from 64, a count of 65 gives 128 and a count of 200 gives 200.
        if (_buffer.Length < n) _buffer = new Behaviour[Math.Max(n, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            // Checked at each behaviour's turn, since an earlier one in this pass may have
            // disabled or destroyed it.
            if (!b.EnabledEffective || !b.Started || b.IsDestroyed) continue;
            if (CatchExceptions)
            {
                try { Invoke(b, hook); }
                catch (Exception e) { Log.Exception(e, $"{hook} of {b}"); }
            }
            else Invoke(b, hook);
        }
    }

    private static void Invoke(Behaviour b, BehaviourHooks hook)
    {
        switch (hook)
        {
            case BehaviourHooks.Update: b.InvokeUpdate(); break;
            case BehaviourHooks.FixedUpdate: b.InvokeFixedUpdate(); break;
            case BehaviourHooks.LateUpdate: b.InvokeLateUpdate(); break;
        }
    }

    private void Call(Behaviour b, Action<Behaviour> action)
    {
        if (!CatchExceptions)
        {
            action(b);
            return;
        }
        try { action(b); }
        catch (Exception e) { Log.Exception(e, $"Callback of {b}"); }
    }

    /// <summary>
    /// Order -5 with sequence 9 comes before order 0 with sequence 3. Array.Sort is not stable, so
    /// Sequence is needed to keep equal orders in the order they were added.
    /// </summary>
    private static int CompareOrder(Behaviour a, Behaviour b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private void Unregister(Behaviour b)
    {
        _all.Remove(b);
        if ((b.Hooks & BehaviourHooks.Update) != 0) _updates.Remove(b);
        if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Remove(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Remove(b);
        if ((b.Hooks & BehaviourHooks.Visibility) != 0) _visibilityListeners--;
        // A destroyed behaviour still waiting for its start is skipped by the next start pass.
    }
}
