/*
 * Checks when a routine that yields a tween gets control back: in the frame after the tween ends,
 * is killed, or finishes as a part of a sequence that is still running. Waiter logs the frame
 * count before and after its yield, and the tests start it, step frames and compare the log. The
 * numbers work out at 0.1 s a frame.
 */
using System.Collections;

namespace Engine.Tests.Tweens;

public sealed class TweenRoutineTests : TweenFixture
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator WaitFor(IWaitable tween, Func<string> read)
        {
            Log.Add($"wait frame {Host.Time.FrameCount}");
            yield return tween;
            Log.Add($"resumed frame {Host.Time.FrameCount} at {read()}");
        }
    }

    [Fact]
    public void RoutineWaitingOnATweenResumesTheFrameAfterItEnds()
    {
        float value = 0f;
        var w = new SceneObject("w").AddComponent<Waiter>();
        var t = Tween.Value(0f, 4f, 0.5f, v => value = v);
        w.StartRoutine(w.WaitFor(t, () => value.ToString()));
        Frames(5);
        Assert.False(t.IsActive);
        Assert.Equal(["wait frame 0"], w.Log);
        Frames(1);
        Assert.Equal(["wait frame 0", "resumed frame 6 at 4"], w.Log);
    }

    [Fact]
    public void RoutineWaitingOnAKilledTweenResumesToo()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        var t = Tween.DelayedCall(10f, () => { });
        w.StartRoutine(w.WaitFor(t, () => "killed"));
        Frames(2);
        t.Kill();
        // The kill falls between frames 2 and 3, so the next frame resumes the routine, long
        // before the 10 s are up.
        Frames(1);
        Assert.Equal(["wait frame 0", "resumed frame 3 at killed"], w.Log);
    }

    [Fact]
    public void RoutineWaitingOnATweenInsideASequenceResumesWhenThatPartEnds()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        var first = Tween.DelayedCall(0.2f, () => { });
        var s = new Sequence().Append(first).AppendInterval(1f);
        w.StartRoutine(w.WaitFor(first, () => s.IsActive.ToString()));
        Frames(3);
        // The first part ends in frame 2, at 0.2 s; True shows the sequence still in its 1 s
        // interval.
        Assert.Equal(["wait frame 0", "resumed frame 3 at True"], w.Log);
    }
}
