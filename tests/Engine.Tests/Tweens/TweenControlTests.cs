/*
 * Covers the ways a tween can end early: Kill, Complete, a destroyed target, or an exception in
 * its own code. The tests start tweens on the fixture's host, step a few tenths of a second, end
 * them by one of these routes, and then check the value left behind, the callbacks that ran and
 * the state flags. The last tests look at changes made while the host is in the middle of updating
 * its tweens, and at what a failing tween does to the others.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class TweenControlTests : TweenFixture
{
    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Ending { Natural, Kill, KillCompleting, Complete, TargetDestroyed }

    [Theory]
    [InlineData(Ending.Natural, 10f, "start complete kill")]
    [InlineData(Ending.Kill, 4f, "start kill")]
    [InlineData(Ending.KillCompleting, 10f, "start complete kill")]
    [InlineData(Ending.Complete, 10f, "start complete kill")]
    [InlineData(Ending.TargetDestroyed, 4f, "start")]
    public void KillStopsWhereItIsAndCompleteJumpsToTheEnd(Ending ending, float x, string calls)
    {
        var o = new SceneObject("o");
        var log = new List<string>();
        var t = Tween.MoveX(o.Transform, 10f, 1f)
            .OnStart(() => log.Add("start"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Four frames of 0.1 s bring x to 4, the value that a kill or a destroyed target must
        // leave in place.
        Frames(4);
        switch (ending)
        {
            case Ending.Natural: Frames(6); break;
            case Ending.Kill: t.Kill(); break;
            case Ending.KillCompleting: t.Kill(complete: true); break;
            case Ending.Complete: t.Complete(); break;
            case Ending.TargetDestroyed: SceneObject.DestroyImmediate(o); break;
        }
        // Extra frames show that a stopped tween stays where it was, and let the runner meet the
        // destroyed target.
        Frames(3);
        Assert.False(t.IsActive);
        Assert.Equal(x, o.Transform.Position.X, 4);
        Assert.Equal(calls, string.Join(' ', log));
        // HasCompleted tells a tween that reached its end from one that was cut short, though both
        // are inactive.
        Assert.Equal(ending is not (Ending.Kill or Ending.TargetDestroyed), t.HasCompleted);
        // On a tween that has ended, both calls do nothing and run no callback a second time.
        t.Kill();
        t.Complete();
        Assert.Equal(calls, string.Join(' ', log));
    }

    [Fact]
    public void CompletingATweenStillInItsDelayStartsItAndEndsIt()
    {
        float value = 0f;
        var log = new List<string>();
        var t = Tween.Value(2f, 8f, 1f, v => value = v).SetDelay(5f)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));
        t.Complete();
        Assert.Equal(8f, value);
        // Start still runs before complete, although the 5 s delay never passed.
        Assert.Equal(["start", "complete"], log);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentRound()
    {
        float value = 0f;
        var t = Tween.Value(0f, 1f, 1f, v => value = v).SetLoops(-1, LoopType.Incremental);
        Frames(23);
        t.Complete();
        // At 2.3 s the third round is under way, going from 2 to 3, so completing lands on 3.
        Assert.Equal(3f, value, 4);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tween.MoveX(a.Transform, 5f, 1f);
        Tween.Scale(a.Transform, 2f, 1f);
        var other = Tween.MoveX(b.Transform, 5f, 1f);
        Frames(2);
        Assert.True(Tween.IsTweening(a.Transform));
        // The result is the number of tweens stopped: the move and the scale on this transform.
        Assert.Equal(2, Tween.Kill(a.Transform));
        Assert.False(Tween.IsTweening(a.Transform));
        Frames(3);
        // Still 5 * 0.2 = 1 from the two frames before the kill, while the other object has had
        // five frames and stands at 2.5.
        Assert.Equal(1f, a.Transform.Position.X, 4);
        Assert.Equal(2.5f, b.Transform.Position.X, 4);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void CompleteByTargetFinishesRunningTweensBeforeANewOne()
    {
        // A display that punches on every change first finishes the punch still running.
        var o = new SceneObject("o");
        Tween.PunchScale(o.Transform, new Vector3(0.5f, 0.5f, 0f), 1f, vibrato: 3);
        Frames(2);
        Assert.NotEqual(Vector3.One, o.Transform.LocalScale);
        // A punch settles on the scale it started from. Starting another in mid-swing would take a
        // distorted scale as its resting size, so the running one is finished first.
        Assert.Equal(1, Tween.Complete(o.Transform));
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        var next = Tween.PunchScale(o.Transform, new Vector3(0.5f, 0.5f, 0f), 1f).SetDelay(0.5f);
        Frames(3);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.True(next.IsActive);
    }

    [Fact]
    public void CompletingATweenWhoseTargetIsGoneTouchesNothing()
    {
        var o = new SceneObject("o");
        bool completed = false;
        var t = Tween.MoveX(o.Transform, 10f, 1f).OnComplete(() => completed = true);
        Frames(2);
        SceneObject.DestroyImmediate(o);
        // The tween is counted as ended, but its callback is skipped and x stays at 2, where two
        // frames had brought it.
        Assert.Equal(1, Tween.Complete(o.Transform));
        Assert.False(completed);
        Assert.False(t.IsActive);
        Assert.Equal(2f, o.Transform.Position.X, 4);
    }

    [Fact]
    public void TweenOnADestroyedComponentTargetStopsQuietly()
    {
        var o = new SceneObject("o");
        var probe = o.AddComponent<Holder>();
        int updates = 0;
        // A value tween has no object of its own to watch, so SetTarget ties its life to the
        // component.
        var t = Tween.Value(0f, 1f, 1f, _ => updates++).SetTarget(probe);
        Frames(2);
        SceneObject.Destroy(probe);
        Frames(2);
        Assert.False(t.IsActive);
        Assert.Equal(3, updates); // the frame of the destroy call still ran; destruction lands at its end
    }

    /// <summary>
    /// Empty on purpose: the test only needs a component that can be destroyed apart from its
    /// object.
    /// </summary>
    private sealed class Holder : Behaviour
    {
    }

    [Fact]
    public void CallbacksMayKillOrMakeTweensDuringAPass()
    {
        float second = 0f;
        Tween? follow = null;
        var first = Tween.Value(0f, 1f, 0.2f, _ => { })
            .OnComplete(() => follow = Tween.Value(0f, 1f, 0.2f, v => second = v));
        var victim = Tween.Value(0f, 1f, 1f, _ => { });
        // Kills another tween from inside the update pass, on the first frame. The repeat on the
        // second frame has no effect.
        Tween.Value(0f, 1f, 1f, _ => { }).OnUpdate(() => victim.Kill());
        Frames(2);
        Assert.False(first.IsActive);
        Assert.False(victim.IsActive);
        Assert.NotNull(follow);
        Assert.Equal(0f, second); // made during the pass: joins from the next one
        Frames(1);
        // Its first frame is the third one overall: 0.1 s of 0.2 s.
        Assert.Equal(0.5f, second, 4);
    }

    [Fact]
    public void FailingTweenIsDroppedAndTheOthersRunOnWhenTheHostCatches()
    {
        // Tweens made from here on belong to this newer host rather than the fixture's, so it is
        // the one to step.
        using var host = new GameHost(new GameHostOptions { CatchExceptions = true });
        float fine = 0f;
        var bad = Tween.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        Tween.Value(0f, 1f, 1f, v => fine = v);
        host.StepFrames(2, 0.1);
        Assert.False(bad.IsActive);
        // Made after the failing tween, so it moves only if the pass goes on past the exception.
        Assert.True(fine > 0f);
    }

    [Fact]
    public void FailingTweenThrowsOutOfStepInTests()
    {
        Tween.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        // The fixture's host is made without CatchExceptions, so the error reaches the test
        // instead of being swallowed.
        Assert.Throws<InvalidOperationException>(() => Frames(1));
    }
}
