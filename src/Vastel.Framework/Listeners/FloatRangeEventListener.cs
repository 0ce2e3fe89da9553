using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="FloatRangeEventSO"/>.</summary>
public class FloatRangeEventListener : EventListener<FloatRange, FloatRangeEventSO, CallbackList<FloatRange>>
{
}
