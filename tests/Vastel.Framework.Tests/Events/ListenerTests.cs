/*
 * Checks the components that connect event assets to scene objects: listeners that run callbacks
 * when an event is raised, and dispatchers that raise one. A test creates an event asset,
 * configures a component in the AddComponent callback, dispatches, and compares the order of
 * entries in _log. Several tests also read the event's subscriber count, because a listener has to
 * leave the event when its object is destroyed.
 */
using System.Numerics;
using Engine;

namespace Vastel.Framework.Tests.Events;

public sealed class ListenerTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The subscription follows the object's lifetime and not its active state, which is why
    /// "heard" is logged a second time after SetActive(false). Only destruction takes the count
    /// back to 0.
    /// </summary>
    [Fact]
    public void EventListenerHearsFromCreationAlsoWhileInactiveAndStopsAtDestruction()
    {
        var evt = Asset.Create<GameEventSO>();
        var obj = new SceneObject("listener");
        var listener = obj.AddComponent<EventListener>(l =>
        {
            l.eventToListen = evt;
            l.onTrigged.AddPersistentListener(() => _log.Add("heard"));
        });

        evt.Dispatch();
        obj.SetActive(false);
        evt.Dispatch();
        Assert.Equal(["heard", "heard"], _log);

        SceneObject.DestroyImmediate(obj);
        evt.Dispatch();
        Assert.Equal(2, _log.Count);
        Assert.Equal(0, evt.onDispatchEvent.Count);
    }

    /// <summary>
    /// An unset event and a destroyed one are treated alike: creating and destroying the listener
    /// neither throws nor leaves a subscription on the dead asset.
    /// </summary>
    [Fact]
    public void EventListenerWithoutAnEventOrWithADestroyedOneDoesNothing()
    {
        var evt = Asset.Create<GameEventSO>();
        Asset.Destroy(evt);
        var obj = new SceneObject("listener");
        obj.AddComponent<EventListener>();
        obj.AddComponent<EventListener>(l => l.eventToListen = evt);
        SceneObject.DestroyImmediate(obj);
        Assert.Equal(0, evt.onDispatchEvent.Count);
    }

    [Fact]
    public void TypedListenerForwardsThePayloadUntilDestroyed()
    {
        var evt = Asset.Create<StringEventSO>();
        var obj = new SceneObject("listener");
        obj.AddComponent<StringEventListener>(l =>
        {
            l.eventToListen = evt;
            l.onEventListener.AddPersistentListener(s => _log.Add(s));
        });

        evt.Dispatch("hello");
        SceneObject.DestroyImmediate(obj);
        evt.Dispatch("gone");

        Assert.Equal(["hello"], _log);
    }

    /// <summary>
    /// Unlike the plain EventListener, a typed listener does not accept a missing event. The
    /// exception comes out of AddComponent, so a wrong setup shows at creation and not at the first
    /// dispatch.
    /// </summary>
    [Fact]
    public void TypedListenerWithoutAnEventFailsNamingTheField()
    {
        var obj = new SceneObject("listener");
        var e = Assert.Throws<InvalidOperationException>(() => obj.AddComponent<IntEventListener>());
        Assert.Contains("eventToListen", e.Message);
    }

    /// <summary>
    /// Event b belongs to both groups, so a logs "first" and b then logs "first" and "second",
    /// three entries in all. Disabling the component detaches both groups.
    /// </summary>
    [Fact]
    public void EventsListenerFiresEachGroupOnlyWhileEnabled()
    {
        var a = Asset.Create<GameEventSO>();
        var b = Asset.Create<IntEventSO>();
        var obj = new SceneObject("listener");
        var listener = obj.AddComponent<EventsListener>(l => l._listeners =
        [
            Group("first", a, b),
            Group("second", b),
        ]);

        a.Dispatch();
        b.Dispatch(3);
        Assert.Equal(["first", "first", "second"], _log);

        _log.Clear();
        listener.Enabled = false;
        a.Dispatch();
        b.Dispatch(3);
        Assert.Empty(_log);

        // Attaching by index works while the component is disabled and touches that group alone,
        // so "first" stays silent although it also holds b. The call without a payload still
        // reaches the group.
        listener.AttachEvents(1);
        b.Dispatch();
        Assert.Equal(["second"], _log);
    }

    /// <summary>
    /// With two groups the valid indexes are 0 and 1. The cases take the first index past the end,
    /// a negative one and the largest int; attaching and detaching must both leave the event
    /// without subscribers and throw nothing.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void EventsListenerIgnoresAGroupIndexOutsideTheArray(int index)
    {
        var a = Asset.Create<GameEventSO>();
        var obj = new SceneObject("listener");
        var listener = obj.AddComponent<EventsListener>(l => l._listeners = [Group("first", a), Group("second", a)]);
        // Disabled first, so that a subscription found later could only come from AttachEvents.
        listener.Enabled = false;

        listener.AttachEvents(index);
        listener.DetachEvents(index);
        a.Dispatch();

        Assert.Empty(_log);
        Assert.Equal(0, a.onDispatchEvent.Count);
    }

    [Fact]
    public void EventsListenerDetachesAtDestruction()
    {
        var a = Asset.Create<GameEventSO>();
        var obj = new SceneObject("listener");
        obj.AddComponent<EventsListener>(l => l._listeners = [Group("first", a)]);
        SceneObject.DestroyImmediate(obj);
        Assert.Equal(0, a.onDispatchEvent.Count);
    }

    /// <summary>
    /// Builds a group whose callback logs the group's name, so the log tells which group fired but
    /// not which of its events caused it.
    /// </summary>
    private EventsListener.Listener Group(string name, params EventSO[] events)
    {
        var g = new EventsListener.Listener { _events = events };
        g._onListen.AddPersistentListener(() => _log.Add(name));
        return g;
    }

    /// <summary>
    /// Dispatch without an argument raises the configured event, while the other form raises the
    /// one it is given. A null argument does not fall back to _event: "raised" appears twice, for
    /// the first and last calls, and not three times.
    /// </summary>
    [Fact]
    public void DispatcherRaisesItsEventAndSkipsAnUnsetOrDestroyedOne()
    {
        var evt = Asset.Create<GameEventSO>();
        evt.Subscribe(() => _log.Add("raised"));
        var dead = Asset.Create<GameEventSO>();
        dead.Subscribe(() => _log.Add("dead"));
        Asset.Destroy(dead);
        var dispatcher = new SceneObject("d").AddComponent<EventDispatcher>(d => d._event = evt);

        dispatcher.Dispatch();
        dispatcher.Dispatch(null);
        dispatcher.Dispatch(dead);
        dispatcher.Dispatch(evt);

        Assert.Equal(["raised", "raised"], _log);
    }

    /// <summary>
    /// The call without an argument sends _data, here 7; an argument replaces it for that call.
    /// Subscribers of the event asset hear the value before the component's own list does.
    /// </summary>
    [Fact]
    public void DispatcherWithDataRaisesTheEventThenItsOwnList()
    {
        var evt = Asset.Create<IntEventSO>();
        evt.Subscribe((int v) => _log.Add($"event {v}"));
        var dispatcher = new SceneObject("d").AddComponent<IntEventDispatcher>(d =>
        {
            d._event = evt;
            d._data = 7;
            d._onDispatch.AddPersistentListener(v => _log.Add($"list {v}"));
        });

        dispatcher.Dispatch();
        dispatcher.Dispatch(2);

        Assert.Equal(["event 7", "list 7", "event 2", "list 2"], _log);
    }

    [Fact]
    public void StringTriggerSendsThroughItsEvent()
    {
        var evt = Asset.Create<StringEventSO>();
        evt.Subscribe((string s) => _log.Add(s));
        var trigger = new SceneObject("t").AddComponent<StringEventTrigger>(t => t.eventToFire = evt);
        trigger.Send("go");
        Assert.Equal(["go"], _log);
    }

    [Fact]
    public void VisibleDispatcherFiresOnceAndInvisibleDispatcherEachTimeTheRendererLeavesTheView()
    {
        var eye = new SceneObject("camera");
        // The camera sits at z = -10 looking at the origin, so an object at the origin is in view
        // and one at z = -50 is behind it.
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        var obj = new SceneObject("r");
        obj.AddComponent<MeshRenderer>();
        var visible = obj.AddComponent<OnVisibleEventDispatcher>(v => v.action.AddPersistentListener(() => _log.Add("visible")));
        obj.AddComponent<OnInvisibleEventDispatcher>(v => v.action.AddPersistentListener(() => _log.Add("invisible")));

        // Visibility is followed by stepping the host after each move. Two rounds enter and leave
        // the view twice, yet "visible" is logged once because that dispatcher stays activated,
        // while "invisible" is logged on both exits.
        for (int i = 0; i < 2; i++)
        {
            obj.Transform.Position = Vector3.Zero;
            _host.Step(0.02);
            obj.Transform.Position = new Vector3(0, 0, -50); // behind the camera
            _host.Step(0.02);
        }

        Assert.True(visible.activated);
        Assert.Equal(["visible", "invisible", "invisible"], _log);
    }
}
