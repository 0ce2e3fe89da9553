using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>An event asset carrying a unit let go of.</summary>
public class ReleasePartEventSO : EventSO<ReleasePartEventData, CallbackList<ReleasePartEventData>>
{
}
