/*
 * Exercises Sequence, which places tweens, pauses and callbacks on one timeline and plays them as
 * a unit. The tests build a sequence, step the fixture's host by hand, and compare the object's
 * transform and the order of entries in a shared log. Steps of 0.25 s are used where exact times
 * matter, because that fraction adds up without rounding; Frames steps by 0.1 s. A sequence has to
 * be fully built before the first step, since it refuses changes once it has played.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : TweenFixture
{
    private readonly SceneObject _o;
    /// <summary>
    /// Callbacks write here, so one comparison checks which of them ran, how often and in what
    /// order.
    /// </summary>
    private readonly List<string> _log = new();

    public SequenceTests() => _o = new SceneObject("o");

    private Transform T => _o.Transform;

    /// <summary>x to 1 over 1 s with y to 2 over 0.5 s alongside; 0.5 s pause; a callback; x on to 3 over 1 s.</summary>
    private Sequence Build() => new Sequence()
        .Append(Tween.MoveX(T, 1f, 1f))
        .Join(Tween.MoveY(T, 2f, 0.5f))
        .AppendInterval(0.5f)
        .AppendCallback(() => _log.Add($"callback at x={T.Position.X}"))
        .Append(Tween.MoveX(T, 3f, 1f))
        .OnComplete(() => _log.Add("complete"));

    [Fact]
    public void PlaysItsTimelineInOrderAndChainsFromWhereTheLastTweenEnded()
    {
        var s = Build();
        // 1 s for the x move, 0.5 s of pause and 1 s for the second x move. The joined y move lies
        // under the first and adds nothing.
        Assert.Equal(2.5f, s.Duration, 5);
        Host.StepFrames(2, 0.25);
        // At 0.5 s x is halfway, while the shorter y move has already finished.
        Assert.Equal(new Vector3(0.5f, 2f, 0f), T.Position);
        Host.StepFrames(3, 0.25);
        Assert.Equal(1f, T.Position.X);
        // At 1.25 s the timeline is inside the pause; the callback is due at 1.5 s.
        Assert.Empty(_log);
        Host.StepFrames(1, 0.25);
        Assert.Equal(["callback at x=1"], _log);
        Host.StepFrames(2, 0.25);
        // At 2.0 s the second move is halfway from 1, where the first one ended, to 3.
        Assert.Equal(2f, T.Position.X, 4);
        Assert.True(s.IsActive);
        Host.StepFrames(2, 0.25);
        Assert.Equal(new Vector3(3f, 2f, 0f), T.Position);
        Assert.Equal(["callback at x=1", "complete"], _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void NestedTweensLeaveTheRunnerAndCannotBeControlledAlone()
    {
        var inner = Tween.MoveX(T, 1f, 1f);
        Assert.Equal(1, Host.Tweens.Count);
        var s = new Sequence().Append(inner);
        // The count stays at 1 because the sequence has taken the place of the inner tween in the
        // runner.
        Assert.Equal(1, Host.Tweens.Count);
        Assert.Same(s, inner.Parent);
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => s.Append(inner));
        // An endless tween has no length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => s.Append(Tween.MoveY(T, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        s.Kill();
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void CannotBeChangedOnceItPlaysNorTakeATweenThatPlayed()
    {
        var played = Tween.MoveX(T, 1f, 1f);
        var s = new Sequence().AppendInterval(1f);
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        // The single frame above also advanced this standalone tween, which is enough to bar it
        // from a sequence.
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(played));
    }

    [Fact]
    public void CompleteRunsEverythingLeftInOrder()
    {
        var s = Build();
        Frames(3);
        s.Complete();
        Assert.Equal(new Vector3(3f, 2f, 0f), T.Position);
        // Completing at 0.3 s still logs x=1, so the first move was brought to its end before the
        // callback ran.
        Assert.Equal(["callback at x=1", "complete"], _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void KillStopsTheTimelineWithoutItsLaterCallbacks()
    {
        var s = Build();
        Frames(3);
        s.Kill();
        // Three seconds, longer than the whole 2.5 s timeline, so a callback that survived the
        // kill would show up.
        Frames(30);
        Assert.Equal(0.3f, T.Position.X, 4);
        Assert.Empty(_log);
    }

    [Fact]
    public void RestartLoopsRewindTheTweensAndReplayTheCallbacks()
    {
        var s = new Sequence()
            .AppendCallback(() => _log.Add("begin"))
            .Append(Tween.MoveX(T, 1f, 1f))
            .Append(Tween.MoveX(T, 2f, 1f))
            .SetLoops(2);
        Host.StepFrames(5, 0.25);
        // One round lasts 2 s. At 1.25 s the second move is a quarter of the way from 1 to 2.
        Assert.Equal(1.25f, T.Position.X, 4);
        Assert.Equal(["begin"], _log);
        Host.StepFrames(4, 0.25);
        // At 2.25 s the second round is 0.25 s old: x was rewound to 0 and the opening callback
        // ran again.
        Assert.Equal(0.25f, T.Position.X, 4);
        Assert.Equal(["begin", "begin"], _log);
        Host.StepFrames(4, 0.25);
        Assert.Equal(1.25f, T.Position.X, 4);
        Host.StepFrames(3, 0.25);
        Assert.Equal(2f, T.Position.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        var s = new Sequence()
            .Append(Tween.MoveX(T, 1f, 1f))
            .AppendCallback(() => _log.Add($"middle x={T.Position.X}"))
            .Append(Tween.MoveY(T, 1f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        Host.StepFrames(8, 0.25);
        Assert.Equal(new Vector3(1f, 1f, 0f), T.Position);
        Host.StepFrames(2, 0.25);
        // At 2.5 s the timeline has run back to 1.5 s, so y is halfway down while x has not begun
        // to return.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), T.Position);
        Host.StepFrames(3, 0.25);
        // At 3.25 s the timeline stands at 0.75 s. The callback was passed again on the way back,
        // at 3 s, while x was still 1.
        Assert.Equal(0.75f, T.Position.X, 4);
        Assert.Equal(0f, T.Position.Y);
        Host.StepFrames(3, 0.25);
        Assert.Equal(Vector3.Zero, T.Position);
        Assert.Equal(["middle x=1", "middle x=1"], _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void InsertPlacesAtATimeAndNestedDelaysCount()
    {
        float a = 0f, b = 0f;
        var s = new Sequence()
            .Insert(1f, Tween.Value(0f, 1f, 1f, v => a = v))
            .Insert(0f, Tween.Value(0f, 1f, 0.5f, v => b = v).SetDelay(0.5f));
        // The delay takes up room: the second tween covers 0 to 1 s, waiting for the first half.
        // The first one runs from 1 to 2 s and sets the length.
        Assert.Equal(2f, s.Duration);
        Host.StepFrames(3, 0.25);
        Assert.Equal((0f, 0.5f), (a, b));
        Host.StepFrames(3, 0.25);
        Assert.Equal((0.5f, 1f), (a, b));
    }

    [Fact]
    public void PhysicsDrivenLiftOffWithStartDelayTiltsAndClimbs()
    {
        // The launch shape: wait, ignite, then climb, move forward and tilt together, on the physics tick.
        T.Position = new Vector3(3f, 0f, 0f);
        var climb = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var s = new Sequence()
            .SetDelay(0.5f)
            .AppendCallback(() => _log.Add($"ignite {Host.Time.FixedTime:0.00}"))
            .Append(Tween.MoveY(T, 10f, 2f).SetEase(climb))
            .Join(Tween.MoveZ(T, 10f, 2f).SetEase(climb))
            .Join(Tween.Rotate(T, new Vector3(-45f, 0f, 0f), 2f).SetEase(Ease.InOutSine))
            .SetUpdate(TweenUpdate.Physics)
            .OnStart(() => _log.Add($"start {Host.Time.FixedTime:0.00}"))
            .OnComplete(() => _log.Add($"end {Host.Time.FixedTime:0.00} {T.Position}"));
        // With time stopped, neither the delay nor the timeline may advance.
        Host.Time.TimeScale = 0f;
        Frames(10);
        Assert.Empty(_log);
        Host.Time.TimeScale = 1f;
        Frames(5);
        // OnStart waits for the 0.5 s delay to pass, then runs ahead of the callback at the
        // timeline's start.
        Assert.Equal(["start 0.50", "ignite 0.50"], _log);
        Frames(10);
        // At 1.5 s the climb is 1 s into its 2 s, where the symmetric curve gives half the height.
        Assert.Equal(5f, T.Position.Y, 3);
        Frames(10);
        Assert.Equal(["start 0.50", "ignite 0.50", "end 2.50 <3, 10, 10>"], _log);
        Assert.True(Rotations.Angle(Rotations.Euler(-45f, 0f, 0f), T.Rotation) < 0.01f);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void DestroyingANestedTweensTargetStopsTheSequenceQuietly()
    {
        var s = Build();
        Frames(2);
        SceneObject.DestroyImmediate(_o);
        // Long enough to pass the callback and the end, neither of which may run once the target
        // is gone.
        Frames(30);
        Assert.False(s.IsActive);
        Assert.Empty(_log);
    }

    [Fact]
    public void EmptySequenceWithACallbackCompletesOnItsFirstUpdate()
    {
        var s = new Sequence().AppendCallback(() => _log.Add("now")).OnComplete(() => _log.Add("done"));
        Frames(1);
        // The timeline has no length, so the callback and the completion both fall in the first
        // frame, in that order.
        Assert.Equal(["now", "done"], _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void SequenceInsideASequencePlaysAsOnePart()
    {
        var inner = new Sequence()
            .Append(Tween.MoveX(T, 1f, 0.5f))
            .AppendCallback(() => _log.Add("inner"));
        new Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => _log.Add("outer"))
            .Append(Tween.MoveX(T, 0f, 0.5f));
        Host.StepFrames(3, 0.25);
        Assert.Equal(0.5f, T.Position.X, 4);
        Host.StepFrames(1, 0.25);
        // At 1.0 s both callbacks are due at the same moment. The inner sequence finishes its own
        // first, then the outer one moves on.
        Assert.Equal(["inner", "outer"], _log);
        Host.StepFrames(2, 0.25);
        Assert.Equal(0f, T.Position.X);
    }
}
