using Engine;

namespace Vastel.Framework;

/// <summary>
/// The base of every concrete typed event asset. One raise: the wired typed list, the typed code
/// subscribers, the wired untyped list, the untyped code subscribers.
/// </summary>
public abstract class EventSO<T, H> : EventSO<T> where H : CallbackList<T>, new()
{
    /// <summary>Typed callbacks wired on the asset itself.</summary>
    public H onDispatchWithData = new();

    public override void Dispatch(T data)
    {
        onDispatchWithData?.Invoke(data);
        base.Dispatch(data);
    }

    public override void RemoveActions()
    {
        onDispatchWithData?.RemoveAllListeners();
        base.RemoveActions();
    }
}
