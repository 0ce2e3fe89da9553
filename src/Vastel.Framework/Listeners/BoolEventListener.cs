using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="BoolEventSO"/>.</summary>
public class BoolEventListener : EventListener<bool, BoolEventSO, CallbackList<bool>>
{
}
