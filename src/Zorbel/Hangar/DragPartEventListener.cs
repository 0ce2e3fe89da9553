using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Hears a card pulled out of the tray.</summary>
public class DragPartEventListener : EventListener<DragPartEventData, DragPartEventSO, CallbackList<DragPartEventData>>
{
}
