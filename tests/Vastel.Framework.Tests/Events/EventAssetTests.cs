/*
 * Checks the event assets, which call listeners wired to their two dispatch fields and callbacks
 * subscribed from code, with or without a value. A typed raise runs the typed stages first and
 * then the untyped ones, each stage taking the wired listeners before the code subscribers. Other
 * tests cover changes made during a raise, exceptions, what survives an unload or destruction, and
 * the subscriber list under threads. Most tests record calls in the shared log, so the order of
 * its entries is part of what they assert.
 */
using Engine;

namespace Vastel.Framework.Tests.Events;

public sealed class EventAssetTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TypedRaiseRunsWiredTypedThenTypedSubscribersThenWiredUntypedThenUntypedSubscribers()
    {
        var evt = Asset.Create<IntEventSO>();
        // Listeners are registered in an order unlike the expected one, so the result shows fixed
        // stages, not registration order. Within the typed field the run-time listener follows the
        // wired one.
        evt.onDispatch.AddPersistentListener(() => _log.Add("wired untyped"));
        evt.onDispatchWithData.AddPersistentListener(v => _log.Add($"wired typed {v}"));
        evt.Subscribe(() => _log.Add("code untyped"));
        evt.Subscribe((int v) => _log.Add($"code typed {v}"));
        evt.onDispatchWithData.AddListener(v => _log.Add($"run-time typed {v}"));

        evt.Dispatch(5);

        Assert.Equal(["wired typed 5", "run-time typed 5", "code typed 5", "wired untyped", "code untyped"], _log);
    }

    [Fact]
    public void UntypedRaiseOfATypedAssetRunsOnlyTheUntypedSteps()
    {
        var evt = Asset.Create<IntEventSO>();
        evt.onDispatchWithData.AddPersistentListener(v => _log.Add("wired typed"));
        evt.Subscribe((int v) => _log.Add("code typed"));
        evt.onDispatch.AddPersistentListener(() => _log.Add("wired untyped"));
        evt.Subscribe(() => _log.Add("code untyped"));

        // Without a value there is nothing to hand to the typed callbacks, so both typed stages
        // are skipped.
        evt.Dispatch();

        Assert.Equal(["wired untyped", "code untyped"], _log);
    }

    [Fact]
    public void FloatRangeEventRaisedUntypedSendsItsStoredRangeThenRunsTheUntypedStepsOnce()
    {
        var evt = Asset.Create<FloatRangeEventSO>();
        // This kind has a stored range to send, so even an untyped raise reaches typed
        // subscribers. The untyped step must not run a second time as a result.
        evt._range = new FloatRange(1f, 3f);
        evt.Subscribe((FloatRange r) => _log.Add($"typed {r.min}-{r.max}"));
        evt.Subscribe(() => _log.Add("untyped"));

        evt.Dispatch();

        Assert.Equal(["typed 1-3", "untyped"], _log);
    }

    [Fact]
    public void ACallbackSubscribedTwiceRunsTwiceAndOneUnsubscribeLeavesOne()
    {
        var evt = Asset.Create<GameEventSO>();
        var count = 0;
        // The delegate is kept in a variable because unsubscribing looks for an equal one, and a
        // lambda written out again would not match.
        Action a = () => count++;
        evt.Subscribe(a);
        evt.Subscribe(a);
        evt.Dispatch();
        Assert.Equal(2, count);

        evt.Unsubscribe(a);
        evt.Dispatch();
        Assert.Equal(3, count);

        evt.Unsubscribe(a);
        evt.Unsubscribe(a); // absent: nothing happens
        evt.Dispatch();
        Assert.Equal(3, count);
    }

    [Fact]
    public void UnsubscribeRemovesTheLastAddedEqualEntry()
    {
        var evt = Asset.Create<StringEventSO>();
        Action<string> a = s => _log.Add("a");
        Action<string> b = s => _log.Add("b");
        evt.Subscribe(a);
        evt.Subscribe(b);
        evt.Subscribe(a);

        // The list is a, b, a. Removing the last a leaves a, b, whereas removing the first would
        // leave b, a and change the call order.
        evt.Unsubscribe(a);
        evt.Dispatch("x");

        Assert.Equal(["a", "b"], _log);
    }

    [Fact]
    public void ChangesDuringARaiseTakeEffectFromTheNextRaise()
    {
        var evt = Asset.Create<BoolEventSO>();
        Action<bool> later = _ => _log.Add("later");
        Action<bool> added = _ => _log.Add("added");
        // A raise works through the subscribers it began with: the removed one still runs this
        // time, and the added one waits. The second raise subscribes it once more, but that entry
        // would be heard from the third raise on.
        evt.Subscribe(_ =>
        {
            _log.Add("first");
            evt.Unsubscribe(later);
            evt.Subscribe(added);
        });
        evt.Subscribe(later);

        evt.Dispatch(true);
        Assert.Equal(["first", "later"], _log);

        _log.Clear();
        evt.Dispatch(true);
        Assert.Equal(["first", "added"], _log);
    }

    [Fact]
    public void AnExceptionFromACallbackEndsTheRaiseAndReachesTheRaiser()
    {
        var evt = Asset.Create<IntEventSO>();
        evt.Subscribe((int _) => throw new InvalidOperationException("boom"));
        evt.Subscribe((int _) => _log.Add("after"));
        evt.Subscribe(() => _log.Add("untyped"));

        // The exception skips the next typed subscriber and the whole untyped stage, and comes out
        // of Dispatch unwrapped.
        var e = Assert.Throws<InvalidOperationException>(() => evt.Dispatch(1));
        Assert.Equal("boom", e.Message);
        Assert.Empty(_log);
    }

    [Fact]
    public void UnloadingDropsCodeSubscribersAndRunTimeListenersButKeepsWiredOnes()
    {
        // The asset joins the host's set so that the unload below reaches it. Listeners added as
        // persistent stay, while those from AddListener and Subscribe are dropped.
        var evt = _host.Assets.Add(new IntEventSO());
        _host.Assets.Load();
        evt.onDispatch.AddPersistentListener(() => _log.Add("wired"));
        evt.onDispatchWithData.AddPersistentListener(_ => _log.Add("wired typed"));
        evt.onDispatch.AddListener(() => _log.Add("run-time"));
        evt.onDispatchWithData.AddListener(_ => _log.Add("run-time typed"));
        evt.Subscribe(() => _log.Add("code"));
        evt.Subscribe((int _) => _log.Add("code typed"));

        _host.Assets.Unload();
        evt.Dispatch(1);

        Assert.Equal(["wired typed", "wired"], _log);
    }

    [Fact]
    public void DestroyingTheAssetDropsItsSubscribers()
    {
        var evt = Asset.Create<GameEventSO>();
        evt.Subscribe(() => _log.Add("code"));
        Asset.Destroy(evt);
        // A destroyed asset can still be raised; with its subscribers gone, the raise does
        // nothing.
        evt.Dispatch();
        Assert.Empty(_log);
    }

    [Fact]
    public void SubscribersAddedFromManyThreadsAtOnceAreAllKept()
    {
        var list = new SubscriberList<Action>();
        const int perThread = 500;
        // Four threads add 500 entries each. If two of them could start from the same old list,
        // one addition would be lost and the count would fall short of 2000. Joining all threads
        // first makes the count final.
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++) list.Add(() => { });
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(4 * perThread, list.Count);
    }

    [Fact]
    public void ASnapshotTakenBeforeAChangeStaysAsItWas()
    {
        var list = new SubscriberList<Action>();
        Action a = () => { };
        list.Add(a);
        // The snapshot must keep holding a alone although the list is changed twice afterwards,
        // which is what lets a running raise ignore such changes. The current list ends with just
        // the second callback.
        var before = list.Snapshot;
        list.Add(() => { });
        list.Remove(a);
        Assert.Equal([a], before);
        Assert.Single(list.Snapshot);
    }
}
