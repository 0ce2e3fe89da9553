/*
 * Pins down how tweens spend time: delays, loop rounds, time scale, physics ticks, pausing and
 * long runs. The tests create a tween on the current host, step that host by a known amount and
 * compare the value handed to the setter with one worked out by hand. Those sums rely on a linear
 * ease and on Frames stepping 0.1 s at a time. A tween that has run out or been killed is no
 * longer active, while a paused one still is.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void DelayWaitsThenTakesTheStartValueWhenItFirstPlays()
    {
        var o = new SceneObject("o");
        int starts = 0;
        var t = Tween.MoveX(o.Transform, 10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        Frames(4);
        Assert.False(t.HasStarted);
        Assert.Equal(0, starts);
        // The move comes after creation but before the first play, so a start value read too early
        // would give 0 instead of 6.
        o.Transform.Position = new Vector3(6f, 0f, 0f); // moved while the tween waits
        // The fifth frame uses up the 0.5 s delay exactly: the tween starts with no time played,
        // so X stays at 6.
        Frames(1);
        Assert.True(t.HasStarted);
        Assert.Equal(1, starts);
        Assert.Equal(6f, o.Transform.Position.X);
        Frames(5);
        // Half of the 1 s duration has played: 6 + (10 − 6) · 0.5 = 8.
        Assert.Equal(8f, o.Transform.Position.X, 4);
        Frames(5);
        Assert.Equal(10f, o.Transform.Position.X);
        Assert.False(t.IsActive);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// A Yoyo round with an odd index, counted from 0, runs backwards: at 11.25 s eleven rounds are
    /// done, so the value is 1 − 0.25 = 0.75. An even number of rounds therefore ends at 0 and an
    /// odd number at 1. Incremental adds a whole range per finished round, so 2.5 s gives 2.5. A
    /// count of −1 never ends, and 0 plays one round.
    /// </summary>
    public static TheoryData<int, LoopType, double, float, bool> LoopCases => new()
    {
        // loops, type, seconds played, value, still active
        { 2, LoopType.Restart, 1.25, 0.25f, true },
        { 2, LoopType.Restart, 2.0, 1f, false },
        { 2, LoopType.Yoyo, 0.5, 0.5f, true },
        { 2, LoopType.Yoyo, 1.25, 0.75f, true },
        { 2, LoopType.Yoyo, 2.0, 0f, false },
        { 3, LoopType.Yoyo, 3.0, 1f, false },
        { 3, LoopType.Incremental, 2.5, 2.5f, true },
        { 3, LoopType.Incremental, 3.0, 3f, false },
        { -1, LoopType.Restart, 10.25, 0.25f, true },
        { -1, LoopType.Yoyo, 11.25, 0.75f, true },
        { 0, LoopType.Restart, 1.0, 1f, false },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRestartYoyoOrCarryOn(int loops, LoopType type, double seconds, float expected, bool active)
    {
        float value = -1f;
        var t = Tween.Value(0f, 1f, 1f, v => value = v).SetLoops(loops, type);
        // Steps of 0.25 s are exact in binary, so the round ends are hit without drift; 1.25 s
        // becomes 5 frames.
        Host.StepFrames((int)Math.Round(seconds / 0.25), 0.25);
        Assert.Equal(expected, value, 4);
        Assert.Equal(active, t.IsActive);
    }

    [Fact]
    public void EachRoundEndIsReportedAndTheDelayComesOnlyOnce()
    {
        int steps = 0, completes = 0;
        var t = Tween.Value(0f, 1f, 0.5f, _ => { }).SetDelay(0.3f).SetLoops(3)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 0.3 s of delay and one 0.5 s round make 0.8 s, so the first round ends on this eighth
        // frame.
        Frames(8);
        Assert.Equal((1, 0), (steps, completes));
        Assert.Equal(1, t.CompletedLoops);
        // Now 1.8 s in all, which is 0.3 + 3 · 0.5. A delay repeated before each round would need
        // 2.4 s, and the tween would still be active.
        Frames(10);
        Assert.Equal((3, 1), (steps, completes));
        Assert.False(t.IsActive);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensButNotRealTimeOnes()
    {
        float scaled = 0f, real = 0f, physics = 0f;
        Tween.Value(0f, 1f, 1f, v => scaled = v);
        Tween.Value(0f, 1f, 1f, v => real = v).SetUpdate(ignoreTimeScale: true);
        Tween.Value(0f, 1f, 1f, v => physics = v).SetUpdate(TweenUpdate.Physics);
        Frames(2);
        Host.Time.TimeScale = 0f;
        Frames(3);
        Assert.Equal(0.2f, scaled, 4);
        Assert.Equal(0.2f, physics, 4);
        Assert.Equal(0.5f, real, 4);
        // At half speed two frames add 0.1 s to the scaled and physics tweens but 0.2 s to the
        // real-time one.
        Host.Time.TimeScale = 0.5f;
        Frames(2);
        Assert.Equal(0.3f, scaled, 4);
        Assert.Equal(0.3f, physics, 4);
        Assert.Equal(0.7f, real, 4);
    }

    [Fact]
    public void RealTimeDelayedCallIgnoresTheTimeScale()
    {
        bool called = false;
        Host.Time.TimeScale = 0.1f;
        Tween.DelayedCall(0.5f, () => called = true, ignoreTimeScale: true);
        // Four frames are 0.4 s of real time; at a scale of 0.1 the scaled clock has only reached
        // 0.04 s.
        Frames(4);
        Assert.False(called);
        Frames(1);
        Assert.True(called);
    }

    [Fact]
    public void PhysicsDrivenTweensAdvanceOncePerPhysicsTickByTheFixedStep()
    {
        var ticks = new List<float>();
        float value = 0f;
        Tween.Value(0f, 1f, 0.2f, v => value = v).SetUpdate(TweenUpdate.Physics).OnUpdate(() => ticks.Add(value));
        Host.Step(0.01); // less than one 0.02 s step: no tick yet
        Assert.Empty(ticks);
        Host.Step(0.05); // accumulated 0.06: three ticks
        // Ticks are recorded one by one rather than as a single jump to 0.3: each adds 0.02 / 0.2
        // = 0.1.
        Assert.Equal([0.1f, 0.2f, 0.3f], ticks.Select(v => MathF.Round(v, 4)));
        Host.Time.FixedDeltaTime = 0.05f;
        Host.Step(0.05);
        // One tick of the new length adds 0.05 / 0.2 = 0.25 to the 0.3 already reached.
        Assert.Equal(0.55f, value, 4);
    }

    [Fact]
    public void PhysicsTweenMovesBetweenTicksAreSeenByTheNextFixedUpdate()
    {
        var o = new SceneObject("o");
        var probe = o.AddComponent<FixedProbe>();
        Tween.MoveX(o.Transform, 1f, 0.1f).SetUpdate(TweenUpdate.Physics);
        Host.Step(0.06);
        // Each physics update sees the previous tick's tween step.
        Assert.Equal([0f, 0.2f, 0.4f], probe.Seen.Select(x => MathF.Round(x, 4)));
    }

    /// <summary>
    /// Records the X position at the start of a physics tick's work, which shows whether
    /// FixedUpdate runs before or after the tween step.
    /// </summary>
    private sealed class FixedProbe : Behaviour
    {
        public readonly List<float> Seen = new();
        protected override void FixedUpdate() => Seen.Add(Transform.Position.X);
    }

    [Fact]
    public void PausedTweenHoldsAndPlaysOnFromWhereItWas()
    {
        float value = 0f;
        var t = Tween.Value(0f, 1f, 1f, v => value = v);
        Frames(3);
        t.Pause();
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        Frames(5);
        Assert.Equal(0.3f, value, 4);
        t.Play();
        // 0.3 s before the pause and 0.7 s after it make up the full second; the five paused
        // frames count for nothing.
        Frames(7);
        Assert.Equal(1f, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ZeroDurationTweenEndsOnItsFirstUpdate()
    {
        float value = 0f;
        var t = Tween.Value(0f, 5f, 0f, v => value = v);
        // Creation alone neither sets the value nor ends the tween, even with no duration; that
        // takes an update.
        Assert.True(t.IsActive);
        Frames(1);
        Assert.Equal(5f, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void TweensOfTwoHostsStayIndependent()
    {
        float a = 0f, b = 0f;
        Tween.Value(0f, 1f, 1f, v => a = v);
        // A new host becomes the current one, so the next tween belongs to it and not to Host. Its
        // default ease is set to linear to make 0.3 s give 0.3.
        using var other = new GameHost();
        other.Tweens.DefaultEase = Ease.Linear;
        Tween.Value(0f, 1f, 1f, v => b = v);
        other.StepFrames(3, 0.1);
        Assert.Equal((0f, 0.3f), (a, MathF.Round(b, 4)));
        Assert.Equal(1, Host.Tweens.Count);
        Assert.Equal(1, other.Tweens.Count);
        // KillAll acts on the current host only, so Host is made current for just this call.
        using (Host.MakeCurrent()) Tween.KillAll();
        Assert.Equal(0, Host.Tweens.Count);
        Assert.Equal(1, other.Tweens.Count);
    }

    [Fact]
    public void EndlessTweenKeepsCountingRoundsOverALongRun()
    {
        float value = -1f;
        var t = Tween.Value(0f, 1f, 0.08f, v => value = v).SetLoops(-1, LoopType.Yoyo);
        // A frame is longer than a round here, so a single update can finish two rounds and must
        // carry the remainder over: 100.1 s / 0.08 s = 1251.25.
        Frames(1001); // 1251.25 rounds: an odd round, going back
        Assert.Equal(1251, t.CompletedLoops);
        Assert.Equal(0.75f, value, 2);
        Frames(1);
        Assert.Equal(1252, t.CompletedLoops);
        // Round 1252 is even and runs forwards: 1252.5 rounds give 0.5. The next frame reaches
        // 1253.75, an odd round, so 1 − 0.75 = 0.25.
        Assert.Equal(0.5f, value, 2);
        Frames(1);
        Assert.Equal(0.25f, value, 2);
    }
}
