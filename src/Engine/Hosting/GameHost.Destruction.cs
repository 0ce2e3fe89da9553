/*
 * Destroy requests wait in two lists, one for the end of the frame and one with due times, and
 * ProcessDestroys works through both. A delayed target that has come due goes through Destroy
 * again, so it meets the same checks and is taken down in the same pass. Both DestroyImmediate
 * overloads return early for a target already destroyed, which lets one batch hold a parent and
 * its child.
 */
namespace Engine;

/// <summary>
/// Destruction: Destroy marks objects and components for the end of the frame (or a delay), and the end of
/// the frame takes them down — disabled first, then OnDestroy, then out of the registry and the scene.
/// </summary>
public sealed partial class GameHost
{
    private readonly List<object> _destroyAtEnd = new();
    private readonly List<(object Target, float Due)> _destroyLater = new();

    internal void Destroy(object target, float delay)
    {
        if (delay > 0f)
        {
            // The target is not marked pending here, so an undelayed Destroy can still take it
            // first; this entry then does nothing when it comes due.
            _destroyLater.Add((target, Time.FrameTime + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.IsDestroyed && !o.DestroyPending:
                o.DestroyPending = true;
                _destroyAtEnd.Add(o);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyPending:
                c.DestroyPending = true;
                _destroyAtEnd.Add(c);
                break;
        }
    }

    internal void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var was = o.ActiveInHierarchy;
        if (was) DisableTree(o);
        DestroyTree(o);
        if (o.Transform.Parent == null) o.Scene.RemoveRoot(o);
        o.Transform.DetachForDestroy();
    }

    internal void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledEffective)
            {
                b.EnabledEffective = false;
                Call(b, static x => x.InvokeOnDisable());
            }
            Routines.StopAll(b);
            // Set before OnDestroy runs, so a nested DestroyImmediate on this component returns at
            // once.
            c.IsDestroyed = true;
            if (b.Awoken) Call(b, static x => x.InvokeOnDestroy());
            Unregister(b);
        }
        else c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void DisableTree(SceneObject o)
    {
        // Nothing below an inactive object is active in the hierarchy, so the walk stops here.
        if (!o.ActiveSelf) return;
        OnObjectDeactivated(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) DisableTree(o.Transform.GetChild(i).SceneObject);
    }

    private void DestroyTree(SceneObject o)
    {
        Routines.StopAllOn(o);
        // Walks a copy, since OnDestroy may change the component list.
        foreach (var c in o.Components.ToArray())
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                if (b.Awoken) Call(b, static x => x.InvokeOnDestroy());
                Unregister(b);
            }
        }
        o.IsDestroyed = true;
        RaiseDestroyed(o);
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).SceneObject);
    }

    private void RaiseDestroyed(SceneObject o)
    {
        if (!CatchExceptions)
        {
            o.RaiseDestroyed();
            return;
        }
        try { o.RaiseDestroyed(); }
        catch (Exception e) { Log.Exception(e, $"Destroyed listener of {o}"); }
    }

    private void ProcessDestroys()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (target, due) = _destroyLater[i];
            // The tolerance absorbs float rounding: with due at 2.0, a frame at 1.999995 already
            // counts.
            if (Time.FrameTime + 1e-5f >= due)
            {
                _destroyLater.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        if (_destroyAtEnd.Count == 0) return;
        // Copied and cleared first, so a Destroy made from a callback lands in the emptied list
        // and waits for the next call.
        var batch = _destroyAtEnd.ToArray();
        _destroyAtEnd.Clear();
        foreach (var t in batch)
        {
            if (t is SceneObject o) DestroyImmediate(o);
            else if (t is Component c) DestroyImmediate(c);
        }
    }
}
