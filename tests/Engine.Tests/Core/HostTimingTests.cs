/*
 * Checks the host's clock and what hangs on it: physics ticks, scaled and real-time waits, delayed
 * destruction and the order of phases in a frame. Each test drives time by hand with Step or
 * StepFrames and then reads counters or a log, so no real time has to pass. The host is made
 * before any SceneObject, since objects and components join it without being handed it. xUnit
 * builds a new instance per test, so scale and freeze settings don't carry over.
 */
using System.Collections;

namespace Engine.Tests.Core;

public sealed class HostTimingTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class TickCounter : Behaviour
    {
        public int Fixed;
        public int Frames;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Frames++;
    }

    /// <summary>
    /// Each case pairs frame lengths with the ticks expected per frame, at a step of 0.02. Two
    /// frames of 0.05 give 2 with 0.01 left over, then 0.06 gives 3. In the last case the capped
    /// frame runs 8 and the next 0.02 runs 1, so time beyond the cap is dropped; carried over, it
    /// would give 8 again.
    /// </summary>
    public static TheoryData<double[], int[]> PhysicsStepCases => new()
    {
        // a frame of exactly one step, half steps accumulating, a long frame, a stall clamped to the cap
        { [0.02], [1] },
        { [0.01, 0.01, 0.01, 0.01], [0, 1, 0, 1] },
        { [0.05, 0.05], [2, 3] },
        { [1.0 / 60, 1.0 / 60, 1.0 / 60], [0, 1, 1] },
        { [0.2], [8] },
        { [5.0, 0.02], [8, 1] },
    };

    [Theory]
    [MemberData(nameof(PhysicsStepCases))]
    public void PhysicsTicksFollowTheAccumulatorWithAClampPerFrame(double[] deltas, int[] expectedSteps)
    {
        var c = new SceneObject("c").AddComponent<TickCounter>();
        _host.Time.MaxPhysicsStepsPerFrame = 8;
        // Lets the 0.2 frame through whole, so its 10 due steps are cut to 8 by the step cap and
        // not by the delta clamp.
        _host.Time.MaximumDeltaTime = 1f;
        var seen = new List<int>();
        foreach (var d in deltas)
        {
            var before = c.Fixed;
            _host.Step(d);
            seen.Add(c.Fixed - before);
        }
        Assert.Equal(expectedSteps, seen);
    }

    [Fact]
    public void FrameDeltaIsClampedAndScaled()
    {
        _host.Time.MaximumDeltaTime = 0.1f;
        _host.Time.TimeScale = 0.5f;
        _host.Step(1.0);
        // The clamp comes before the scale: 1.0 becomes 0.1, then 0.1 × 0.5 = 0.05. Real time
        // still moves by the full 1.0.
        Assert.Equal(0.1f, _host.Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.05f, _host.Time.FrameDeltaTime, 5);
        Assert.Equal(1.0, _host.Time.RealtimeSinceStartup, 5);
        Assert.Equal(1, _host.Time.FrameCount);
    }

    [Fact]
    public void NegativeTimeScaleIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Time.FixedDeltaTime = 0f);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsAndPhysicsButNotRealTimeWaits()
    {
        var c = new SceneObject("c").AddComponent<TickCounter>();
        var log = new List<string>();
        _host.Routines.Start(WaitThenLog(Wait.Seconds(0.5f), "scaled", log));
        _host.Routines.Start(WaitThenLog(Wait.RealSeconds(0.5f), "real", log));
        _host.Time.TimeScale = 0f;
        // One second of real time passes, twice the length of either wait, yet the scaled one must
        // not move.
        _host.StepFrames(60, 1.0 / 60);
        Assert.Equal(["real"], log);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(60, c.Frames);
        Assert.Equal(0f, _host.Time.FrameTime);

        _host.Time.TimeScale = 1f;
        // Thirty frames make up the 0.5 s and one more allows for rounding. The frozen second
        // counted for nothing.
        _host.StepFrames(31, 1.0 / 60);
        Assert.Equal(["real", "scaled"], log);
    }

    [Fact]
    public void AFrozenClockStandsStillAtAnyScaleUntilEveryHolderLetsGo()
    {
        var c = new SceneObject("c").AddComponent<TickCounter>();
        var log = new List<string>();
        _host.Routines.Start(WaitThenLog(Wait.Seconds(0.5f), "scaled", log));
        _host.Routines.Start(WaitThenLog(Wait.RealSeconds(0.5f), "real", log));
        _host.Time.TimeScale = 0.5f;
        object ad = new(), other = new();
        _host.Time.Freeze(ad);
        // The same holder freezes twice but thaws once below, so holders are kept as a set and not
        // as a count of calls.
        _host.Time.Freeze(ad);
        _host.Time.Freeze(other);
        _host.StepFrames(60, 1.0 / 60);
        Assert.Equal(["real"], log);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(0f, _host.Time.FrameTime);
        // Freezing leaves the chosen scale readable, so it applies again after the last Thaw.
        Assert.Equal(0.5f, _host.Time.TimeScale);

        _host.Time.Thaw(ad);
        _host.StepFrames(10, 1.0 / 60);
        Assert.Equal(0f, _host.Time.FrameTime); // the other still holds it
        _host.Time.Thaw(other);
        Assert.False(_host.Time.IsFrozen);
        // Sixty frames at half scale add 0.5 s, which is the whole scaled wait.
        _host.StepFrames(60, 1.0 / 60);
        Assert.Equal(0.5f, _host.Time.FrameTime, 4);
        Assert.Equal(["real", "scaled"], log);
    }

    private static IEnumerator WaitThenLog(object wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void SecondsWaitResumesOnTheFirstFrameAtOrPastItsTime()
    {
        int resumedFrame = -1;
        _host.Routines.Start(Body());
        _host.StepFrames(40, 0.01);
        // The routine starts at time zero, and 0.25 / 0.01 = 25 frames.
        Assert.Equal(25, resumedFrame);

        IEnumerator Body()
        {
            yield return Wait.Seconds(0.25f);
            resumedFrame = _host.Time.FrameCount;
        }
    }

    [Fact]
    public void WaitsResumeAtTheirPointOfTheFrame()
    {
        var log = new List<string>();
        var probe = new SceneObject("p").AddComponent<OrderProbe>();
        probe.Log = log;
        _host.Routines.Start(Phase(Wait.PhysicsTick, "physics-wait", log));
        _host.Routines.Start(Phase(null, "frame-wait", log));
        _host.Routines.Start(Phase(Wait.EndOfFrame, "end-wait", log));
        // A step of 0.02 holds one physics tick, so each phase shows up once. The routines have
        // already run to their first yield, and each wait resumes just after the matching
        // component callback.
        _host.Step(0.02);
        Assert.Equal(["FixedUpdate", "physics-wait", "Update", "frame-wait", "LateUpdate", "end-wait"], log);
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> Log = null!;
        protected override void FixedUpdate() => Log.Add("FixedUpdate");
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
    }

    private static IEnumerator Phase(object? wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void DelayedDestroyUsesScaledTime()
    {
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.1f);
        _host.Time.TimeScale = 0f;
        // Half a second of real time goes by, five times the delay, without destroying the object.
        _host.StepFrames(30, 1.0 / 60);
        Assert.False(o.IsDestroyed);
        _host.Time.TimeScale = 1f;
        // 7/60 is about 0.117 s, the first margin past 0.1 after the six frames that only just
        // reach it.
        _host.StepFrames(7, 1.0 / 60);
        Assert.True(o.IsDestroyed);
    }
}
