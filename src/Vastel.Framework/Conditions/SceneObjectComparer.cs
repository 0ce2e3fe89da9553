using Engine;

namespace Vastel.Framework;

/// <summary>Compares with a scene object.</summary>
public class SceneObjectComparer : DataComparer<SceneObject?>
{
}
