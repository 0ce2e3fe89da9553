using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="FloatEventSO"/>.</summary>
public class FloatEventListener : EventListener<float, FloatEventSO, CallbackList<float>>
{
}
