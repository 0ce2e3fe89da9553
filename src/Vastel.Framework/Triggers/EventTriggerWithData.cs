using Engine;

namespace Vastel.Framework;

/// <summary>A component that sends a payload of its kind through an event of class <typeparamref name="E"/>.</summary>
public abstract class EventTriggerWithData<T, H, E> : Behaviour
    where H : CallbackList<T>
    where E : EventSO<T>
{
    public abstract void Send(T t);
}
