using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="ComponentEventSO"/>.</summary>
public class ComponentEventListener : EventListener<Component, ComponentEventSO, CallbackList<Component>>
{
}
