/*
 * Subscribes each group's handler to that group's events on enable and unsubscribes it on disable
 * and again on destroy. The index overloads do the work, so single groups can also be switched by
 * hand.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Lets several groups of events each fire one wired list; it hears only while enabled.</summary>
public class EventsListener : Behaviour
{
    public Listener[] _listeners = [];

    /// <summary>A group: any of its events fires its list.</summary>
    [Serializable]
    public class Listener
    {
        public EventSO[] _events = [];
        public CallbackList _onListen = new();

        /// <summary>
        /// Built on first use and kept, so attaching and detaching pass the same delegate; it reads
        /// _onListen when fired, so a replaced list takes effect.
        /// </summary>
        private Action? _handler;

        internal Action Handler => _handler ??= () => _onListen.Invoke();
    }

    public void AttachEvents()
    {
        for (int i = 0; i < _listeners.Length; i++) AttachEvents(i);
    }

    public void DetachEvents()
    {
        for (int i = 0; i < _listeners.Length; i++) DetachEvents(i);
    }

    public void AttachEvents(int index)
    {
        if (index < 0 || index >= _listeners.Length) return;
        var group = _listeners[index];
        foreach (var e in group._events)
            if (e != null) e.Subscribe(group.Handler);
    }

    /// <summary>
    /// Walks the events the group holds now, so detach before changing _events. Indexes out of
    /// range are ignored.
    /// </summary>
    public void DetachEvents(int index)
    {
        if (index < 0 || index >= _listeners.Length) return;
        var group = _listeners[index];
        foreach (var e in group._events)
            if (e != null) e.Unsubscribe(group.Handler);
    }

    protected override void OnEnable() => AttachEvents();

    protected override void OnDisable() => DetachEvents();

    protected override void OnDestroy() => DetachEvents();
}
