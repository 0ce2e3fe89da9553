using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a number.</summary>
public class FloatEventSO : EventSO<float, CallbackList<float>>
{
}
