using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a range; raised without payload it sends its own stored range.</summary>
public class FloatRangeEventSO : EventSO<FloatRange, CallbackList<FloatRange>>
{
    public FloatRange _range;

    public override void Dispatch() => Dispatch(_range);
}
