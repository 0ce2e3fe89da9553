using Engine;

namespace Vastel.Framework;

/// <summary>Raises a <see cref="SceneObjectEventSO"/>.</summary>
public class SceneObjectEventDispatcher : EventDispatcherWithData<SceneObject, SceneObjectEventSO, CallbackList<SceneObject>>
{
}
