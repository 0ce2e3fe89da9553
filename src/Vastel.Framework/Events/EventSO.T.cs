namespace Vastel.Framework;

/// <summary>An event asset with a payload. Subscribers added untyped hear every raise, with or without payload.</summary>
public abstract class EventSO<T> : EventSO, IEvent<T>
{
    /// <summary>Typed callbacks subscribed by code.</summary>
    public readonly SubscriberList<Action<T>> OnDispatch = new();

    /// <summary>Typed subscribers with <paramref name="data"/>, then the untyped steps.</summary>
    public virtual void Dispatch(T data)
    {
        var subscribers = OnDispatch.Snapshot;
        for (int i = 0; i < subscribers.Length; i++) subscribers[i](data);
        DispatchUntyped();
    }

    public virtual void Subscribe(Action<T> action) => OnDispatch.Add(action);

    public virtual void Unsubscribe(Action<T> action) => OnDispatch.Remove(action);

    public override void RemoveActions()
    {
        OnDispatch.Clear();
        base.RemoveActions();
    }
}
