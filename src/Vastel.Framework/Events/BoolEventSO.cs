using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a flag.</summary>
public class BoolEventSO : EventSO<bool, CallbackList<bool>>
{
}
