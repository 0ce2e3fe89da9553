using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>An event asset carrying a card pulled out of the tray.</summary>
public class DragPartEventSO : EventSO<DragPartEventData, CallbackList<DragPartEventData>>
{
}
