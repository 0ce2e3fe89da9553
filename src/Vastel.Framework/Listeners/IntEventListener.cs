using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="IntEventSO"/>.</summary>
public class IntEventListener : EventListener<int, IntEventSO, CallbackList<int>>
{
}
