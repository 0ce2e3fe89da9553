using Engine;
using Vastel.Framework;

namespace Zorbel;

/// <summary>An event asset carrying a placeable unit.</summary>
public class DraggableEventSO : EventSO<Draggable, CallbackList<Draggable>>
{
}
