using Engine;

namespace Vastel.Framework;

/// <summary>Raises a typed event with a payload set by content (or handed in), then fires its own list with it.</summary>
public abstract class EventDispatcherWithData<TData, TEvent, TCallbackList> : Behaviour, IEventDispatcher
    where TEvent : EventSO<TData>
    where TCallbackList : CallbackList<TData>, new()
{
    public TEvent? _event;
    public TData _data = default!;
    public TCallbackList _onDispatch = new();

    public void Dispatch() => Dispatch(_data);

    public void Dispatch(TData data)
    {
        Wiring.Require(_event, this, nameof(_event)).Dispatch(data);
        _onDispatch.Invoke(data);
    }
}
