using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a scene component.</summary>
public class ComponentEventSO : EventSO<Component, CallbackList<Component>>
{
}
