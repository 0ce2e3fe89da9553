using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Hears a unit dropped over a slot.</summary>
public class DropEventListener : EventListener<DropEventData, DropEventSO, CallbackList<DropEventData>>
{
}
