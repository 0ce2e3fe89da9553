using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a level.</summary>
public class ILevelEventSO : EventSO<ILevel, CallbackList<ILevel>>
{
}
