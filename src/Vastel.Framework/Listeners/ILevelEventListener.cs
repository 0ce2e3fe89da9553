using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="ILevelEventSO"/>.</summary>
public class ILevelEventListener : EventListener<ILevel, ILevelEventSO, CallbackList<ILevel>>
{
}
