using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Hears a unit that is picked up or put down.</summary>
public class DraggableEventListener : EventListener<Draggable, DraggableEventSO, CallbackList<Draggable>>
{
}
