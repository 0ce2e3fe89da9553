using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a scene object.</summary>
public class SceneObjectEventSO : EventSO<SceneObject, CallbackList<SceneObject>>
{
}
