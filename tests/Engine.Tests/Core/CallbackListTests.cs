/*
 * Checks what one Invoke of a CallbackList runs, and in which order, by logging or counting inside
 * the listeners. Persistent listeners run ahead of run-time ones, whatever the order of adding. A
 * change made from inside a listener shows from the next Invoke on, so the tests that make one
 * invoke twice and compare.
 */
namespace Engine.Tests.Core;

public sealed class CallbackListTests
{
    [Fact]
    public void PersistentListenersRunFirstThenRunTimeOnesInOrder()
    {
        var log = new List<string>();
        var list = new CallbackList<int>();
        list.AddListener(v => log.Add($"runtime {v}"));
        list.AddPersistentListener(v => log.Add($"persistent {v}"));
        list.Invoke(3);
        Assert.Equal(["persistent 3", "runtime 3"], log);
    }

    [Fact]
    public void RemovingALaterListenerDuringInvocationTakesEffectFromTheNextInvocation()
    {
        var log = new List<string>();
        var list = new CallbackList();
        // The first listener captures the variable, not its value, so it may be null here as long
        // as it is assigned before Invoke.
        Action? second = null;
        list.AddListener(() =>
        {
            log.Add("first");
            list.RemoveListener(second!);
        });
        second = () => log.Add("second");
        list.AddListener(second);

        list.Invoke();
        Assert.Equal(["first", "second"], log);
        log.Clear();
        list.Invoke();
        Assert.Equal(["first"], log);
    }

    [Fact]
    public void ListenerAddedDuringInvocationWaitsForTheNextOne()
    {
        int late = 0;
        var list = new CallbackList();
        list.AddListener(() => list.AddListener(() => late++));
        list.Invoke();
        Assert.Equal(0, late);
        list.Invoke();
        Assert.Equal(1, late);
    }

    [Fact]
    public void RemoveAllListenersKeepsTheWiredOnes()
    {
        int wired = 0, runtime = 0;
        var list = new CallbackList<string, int>();
        list.AddPersistentListener((_, _) => wired++);
        list.AddListener((_, _) => runtime++);
        list.RemoveAllListeners();
        list.Invoke("x", 1);
        Assert.Equal((1, 0), (wired, runtime));
        Assert.Equal(1, list.PersistentCount);
        Assert.Equal(0, list.ListenerCount);
    }

    [Fact]
    public void TheSameListenerAddedTwiceRunsTwiceAndIsRemovedOneAtATime()
    {
        int n = 0;
        void L() => n++;
        var list = new CallbackList();
        list.AddListener(L);
        list.AddListener(L);
        list.Invoke();
        // Each use of L makes its own delegate, so removal has to match by equality. One of the
        // two entries goes: 2 runs, then 1, give 3.
        Assert.True(list.RemoveListener(L));
        list.Invoke();
        Assert.Equal(3, n);
    }
}
