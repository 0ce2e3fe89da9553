using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="StringEventSO"/>.</summary>
public class StringEventListener : EventListener<string, StringEventSO, CallbackList<string>>
{
}
