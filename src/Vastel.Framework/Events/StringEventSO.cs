using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a text.</summary>
public class StringEventSO : EventSO<string, CallbackList<string>>
{
}
