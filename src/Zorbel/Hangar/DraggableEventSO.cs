using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>An event asset carrying a placeable unit.</summary>
public class DraggableEventSO : EventSO<Draggable, CallbackList<Draggable>>
{
}
