using Engine;

namespace Vastel.Framework;

/// <summary>
/// A named happening shared by reference. A raise calls the wired callbacks, then the code subscribers,
/// each list as it stood when its walk began. Unloading the asset drops every run-time subscriber.
/// </summary>
public class EventSO : Asset, IEvent
{
    /// <summary>Callbacks wired on the asset itself.</summary>
    public CallbackList onDispatch = new();

    /// <summary>Callbacks subscribed by code.</summary>
    public readonly SubscriberList<Action> onDispatchEvent = new();

    public virtual void Dispatch() => DispatchUntyped();

    public virtual void Subscribe(Action action) => onDispatchEvent.Add(action);

    public virtual void Unsubscribe(Action action) => onDispatchEvent.Remove(action);

    /// <summary>Drops the code subscribers and the run-time callbacks of the wired lists; wired ones stay.</summary>
    public virtual void RemoveActions()
    {
        onDispatchEvent.Clear();
        onDispatch?.RemoveAllListeners();
    }

    /// <summary>The payload-free part of every raise; not virtual, so typed raises cannot loop through an override of <see cref="Dispatch()"/>.</summary>
    protected void DispatchUntyped()
    {
        onDispatch?.Invoke();
        var subscribers = onDispatchEvent.Snapshot;
        for (int i = 0; i < subscribers.Length; i++) subscribers[i]();
    }

    protected override void OnDisable() => RemoveActions();

    protected override void OnDestroy() => RemoveActions();
}
