using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying an integer.</summary>
public class IntEventSO : EventSO<int, CallbackList<int>>
{
}
