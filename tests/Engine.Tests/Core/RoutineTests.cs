/*
 * Checks how routines start, wait, stop and fail. A routine runs up to its first yield inside the
 * start call, then goes on as the host steps frames. Some tests start it through a component,
 * which ties it to that component's object, and others through the host's Routines, with no owner.
 * Progress is read from a counter or a log and from Routine.IsRunning.
 */
using System.Collections;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public int Ticks;

        public IEnumerator Count()
        {
            while (true)
            {
                // Counts before yielding, so Ticks is 1 as soon as the routine starts and grows by
                // one per resumed frame. The loop has no end of its own; it stops from outside.
                Ticks++;
                yield return null;
            }
        }
    }

    private (SceneObject Obj, Runner Runner, Routine Routine) StartCounting()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Runner>();
        var routine = r.StartRoutine(r.Count());
        return (o, r, routine);
    }

    [Fact]
    public void RoutineRunsAtOnceThenOncePerFrame()
    {
        var (_, r, routine) = StartCounting();
        Assert.Equal(1, r.Ticks);
        _host.StepFrames(3);
        // One run at the start plus three frames make 4.
        Assert.Equal(4, r.Ticks);
        Assert.True(routine.IsRunning);
    }

    /// <summary>
    /// Each way of ending a routine is a case of its own, so a failure names the one that broke.
    /// </summary>
    public enum StopBy { StopRoutine, StopAll, DeactivateObject, DeactivateParent, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(StopBy.StopRoutine)]
    [InlineData(StopBy.StopAll)]
    [InlineData(StopBy.DeactivateObject)]
    [InlineData(StopBy.DeactivateParent)]
    [InlineData(StopBy.DestroyObject)]
    [InlineData(StopBy.DestroyComponent)]
    public void RoutineStopsWhenStoppedDeactivatedOrDestroyed(StopBy how)
    {
        // A parent is needed for the case that hides the object without touching its own active
        // flag.
        var parent = new SceneObject("parent");
        var o = new SceneObject("o", parent.Transform);
        var r = o.AddComponent<Runner>();
        var routine = r.StartRoutine(r.Count());
        _host.Step(1.0 / 60);
        switch (how)
        {
            case StopBy.StopRoutine: r.StopRoutine(routine); break;
            case StopBy.StopAll: r.StopAllRoutines(); break;
            case StopBy.DeactivateObject: o.SetActive(false); break;
            case StopBy.DeactivateParent: parent.SetActive(false); break;
            case StopBy.DestroyObject: SceneObject.DestroyImmediate(o); break;
            case StopBy.DestroyComponent: SceneObject.DestroyImmediate(r); break;
        }
        // Read after the stop, so any later growth means the routine was resumed.
        var ticks = r.Ticks;
        _host.StepFrames(3);
        Assert.Equal(ticks, r.Ticks);
        Assert.False(routine.IsRunning);

        if (how is StopBy.DeactivateObject or StopBy.DeactivateParent)
        {
            // reactivation does not bring a stopped routine back
            o.SetActive(true);
            // Both flags are set again whichever one was cleared, so the object is active in the
            // hierarchy in either case.
            parent.SetActive(true);
            _host.StepFrames(2);
            Assert.Equal(ticks, r.Ticks);
        }
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesRunning()
    {
        var (_, r, routine) = StartCounting();
        r.Enabled = false;
        _host.StepFrames(3);
        // The count matches that of an enabled component: disabling ends Update calls but not
        // routines, unlike deactivating the object.
        Assert.Equal(4, r.Ticks);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNotRunAndWarns()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Runner>();
        o.SetActive(false);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // The event is static and outlives this test, so finally has to remove the handler.
        Log.Written += OnLog;
        try
        {
            var routine = r.StartRoutine(r.Count());
            // The caller still gets a Routine object back, but one that is not running, and the
            // body was not entered at all.
            Assert.False(routine.IsRunning);
            Assert.Equal(0, r.Ticks);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        Assert.Contains(warnings, w => w.Contains("'o'"));
    }

    [Fact]
    public void NestedRoutinesAndWaitingOnAnotherRoutine()
    {
        var log = new List<string>();
        var inner = _host.Routines.Start(Inner(log, "a", 2));
        _host.Routines.Start(Outer(inner, log));
        _host.StepFrames(6);
        // The start calls log a0 and b0 and the first frame logs a1 and b1. In the second frame
        // "a" ends before "b" does, since it was started earlier, so Outer then waits on a
        // finished routine.
        Assert.Equal(["a0", "b0", "a1", "b1", "after-a", "nested-done"], log);

        static IEnumerator Outer(Routine first, List<string> log)
        {
            yield return Inner(log, "b", 2); // runs inside this routine
            yield return first;             // already finished: goes on next frame
            log.Add("after-a");
            log.Add("nested-done");
        }
    }

    private static IEnumerator Inner(List<string> log, string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    [Fact]
    public void PredicateWaitsAreCheckedEachFrame()
    {
        bool go = false;
        bool done = false;
        _host.Routines.Start(Body());
        _host.StepFrames(5);
        Assert.False(done);
        // The predicate is asked again in each frame, so changing the variable is enough; the very
        // next frame lets the routine go on.
        go = true;
        _host.Step(1.0 / 60);
        Assert.True(done);

        IEnumerator Body()
        {
            yield return Wait.Until(() => go);
            done = true;
        }
    }

    [Fact]
    public void AFailingRoutineIsStoppedAndLoggedWhenTheHostCatches()
    {
        // This test needs a host that turns exceptions into log entries, so it makes its own
        // beside the shared one.
        using var host = new GameHost(new GameHostOptions { CatchExceptions = true });
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            var r = host.Routines.Start(Fails());
            host.StepFrames(2);
            Assert.False(r.IsRunning);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        Assert.Contains(errors, e => e.Contains("boom"));

        static IEnumerator Fails()
        {
            // Yields first so that the exception comes while a frame is stepped and not out of the
            // Start call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
