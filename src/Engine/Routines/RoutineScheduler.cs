/*
 * Steps routines by calling MoveNext on the top of each one's enumerator stack. Start runs a
 * routine at once up to its first yielded wait, which SetWait stores on it. The three resume
 * methods then pass a phase to Resume, which steps the routines that IsReady accepts. Start, Stop
 * and the resume passes share _running, whose order is start order; a routine leaves it on
 * finishing, failing or being stopped.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes the host's routines at the points of the frame their waits name, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Routine> _running = new();
    private Routine[] _buffer = new Routine[16];

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count => _running.Count;

    /// <summary>Starts a routine with no owner; only <see cref="Stop"/> or its end stops it.</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    internal Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The routine returned here is already not running, so another routine that yields it goes
        // on at its next check.
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        // Added before the first step, because a body that ends during that step is taken out
        // again by Stop. Added afterwards, it would stay in the list for good.
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        _running.Remove(r);
    }

    public void StopAll(Behaviour owner)
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Owner == owner)
            {
                _running[i].IsRunning = false;
                _running.RemoveAt(i);
            }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var owner = _running[i].Owner;
            // Routines without an owner pass through untouched.
            if (owner != null && owner.IsAttached && owner.SceneObject == obj)
            {
                _running[i].IsRunning = false;
                _running.RemoveAt(i);
            }
        }
    }

    internal void ResumeFrame() => Resume(RoutineWaitKind.NextFrame);

    internal void ResumePhysics() => Resume(RoutineWaitKind.PhysicsTick);

    internal void ResumeEndOfFrame() => Resume(RoutineWaitKind.EndOfFrame);

    private void Resume(RoutineWaitKind phase)
    {
        int n = _running.Count;
        if (n == 0) return;
        // Stepping a routine may start or stop others and so change _running, hence the pass over
        // a copy. A routine started during the pass is not in the copy and waits for a later one;
        // a stopped one is skipped by its IsRunning flag.
        if (_buffer.Length < n) _buffer = new Routine[Math.Max(n, _buffer.Length * 2)];
        _running.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            // Cleared so that the reused buffer does not keep finished routines alive.
            _buffer[i] = null!;
            if (r.IsRunning && IsReady(r, phase)) Advance(r);
        }
    }

    private bool IsReady(Routine r, RoutineWaitKind phase)
    {
        var t = _host.Time;
        switch (r.Kind)
        {
            case RoutineWaitKind.PhysicsTick: return phase == RoutineWaitKind.PhysicsTick;
            case RoutineWaitKind.EndOfFrame: return phase == RoutineWaitKind.EndOfFrame;
        }
        // Tick and end-of-frame waits were answered above by phase alone, so they can resume in
        // the frame they were yielded in. The rest need a later frame, even for zero seconds or a
        // finished task: yielded in frame 10, they are ready in frame 11 at the earliest.
        if (phase != RoutineWaitKind.NextFrame || t.FrameCount <= r.YieldFrame) return false;
        // The small tolerances let a time that lands just under ResumeAt through rounding count as
        // reached, instead of costing another frame. A task also counts as complete when it
        // faulted or was cancelled.
        return r.Kind switch
        {
            RoutineWaitKind.NextFrame => true,
            RoutineWaitKind.ScaledSeconds => t.FrameTime >= r.ResumeAt - 1e-5,
            RoutineWaitKind.RealSeconds => t.RealtimeSinceStartup >= r.ResumeAt - 1e-9,
            RoutineWaitKind.Predicate => ((WaitPredicate)r.Waiting!).Ready(),
            RoutineWaitKind.Waitable => ((IWaitable)r.Waiting!).IsComplete,
            RoutineWaitKind.Task => ((Task)r.Waiting!).IsCompleted,
            _ => false,
        };
    }

    /// <summary>Runs the routine until its next wait that is not already satisfied, or its end.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // Stopped before the rethrow, so a failed routine is never stepped again whichever
                // way the exception goes.
                Stop(r);
                if (!_host.CatchExceptions) throw;
                Log.Exception(e, $"Routine on '{r.Owner?.Name ?? "host"}' failed");
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue; // the enclosing routine goes on in the same frame
            }

            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // The nested enumerator takes its first step in this same frame, and the outer one
                // goes on once it is popped.
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, y);
            return;
        }
    }

    private void SetWait(Routine r, object? y)
    {
        var t = _host.Time;
        r.Waiting = y;
        r.YieldFrame = t.FrameCount;
        switch (y)
        {
            case null:
                r.Kind = RoutineWaitKind.NextFrame;
                break;
            case WaitSeconds s:
                r.Kind = s.RealTime ? RoutineWaitKind.RealSeconds : RoutineWaitKind.ScaledSeconds;
                // Counted from the clock at the yield: 0.5 seconds yielded at frame time 12 gives
                // 12.5.
                r.ResumeAt = (s.RealTime ? t.RealtimeSinceStartup : t.FrameTime) + s.Seconds;
                break;
            case WaitPredicate:
                r.Kind = RoutineWaitKind.Predicate;
                break;
            case IWaitable:
                r.Kind = RoutineWaitKind.Waitable;
                break;
            case Task:
                r.Kind = RoutineWaitKind.Task;
                break;
            default:
                if (ReferenceEquals(y, Wait.PhysicsTick)) r.Kind = RoutineWaitKind.PhysicsTick;
                else if (ReferenceEquals(y, Wait.EndOfFrame)) r.Kind = RoutineWaitKind.EndOfFrame;
                else r.Kind = RoutineWaitKind.NextFrame; // any other value waits a frame
                break;
        }
    }
}
