using Engine;

namespace Vastel.Framework;

/// <summary>
/// Forwards a typed event asset's payload to a wired list, from its creation to its destruction.
/// The event must be wired.
/// </summary>
public abstract class EventListener<TData, TEventWithDataSO, TCallbackList> : Behaviour
    where TEventWithDataSO : EventSO<TData>
    where TCallbackList : CallbackList<TData>, new()
{
    public TEventWithDataSO? eventToListen;
    public TCallbackList onEventListener = new();

    protected override void Awake() => Wiring.Require(eventToListen, this, nameof(eventToListen)).Subscribe(Handle);

    protected override void OnDestroy() => eventToListen?.Unsubscribe(Handle);

    private void Handle(TData data) => onEventListener.Invoke(data);
}
