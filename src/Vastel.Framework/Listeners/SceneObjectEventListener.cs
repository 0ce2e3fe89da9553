using Engine;

namespace Vastel.Framework;

/// <summary>Hears a <see cref="SceneObjectEventSO"/>.</summary>
public class SceneObjectEventListener : EventListener<SceneObject, SceneObjectEventSO, CallbackList<SceneObject>>
{
}
