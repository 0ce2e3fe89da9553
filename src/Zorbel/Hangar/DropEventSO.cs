using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>An event asset carrying a unit dropped over a slot.</summary>
public class DropEventSO : EventSO<DropEventData, CallbackList<DropEventData>>
{
}
