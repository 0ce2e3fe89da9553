using Engine;
using Vastel.Framework;

namespace Zorbel;

/// <summary>An event asset carrying a unit let go of.</summary>
public class ReleasePartEventSO : EventSO<ReleasePartEventData, CallbackList<ReleasePartEventData>>
{
}
