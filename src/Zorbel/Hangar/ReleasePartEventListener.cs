using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Hears a unit let go away from any slot.</summary>
public class ReleasePartEventListener : EventListener<ReleasePartEventData, ReleasePartEventSO, CallbackList<ReleasePartEventData>>
{
}
