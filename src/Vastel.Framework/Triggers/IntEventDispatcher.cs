using Engine;

namespace Vastel.Framework;

/// <summary>Raises an <see cref="IntEventSO"/>.</summary>
public class IntEventDispatcher : EventDispatcherWithData<int, IntEventSO, CallbackList<int>>
{
}
