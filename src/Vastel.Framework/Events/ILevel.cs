using Engine;

namespace Vastel.Framework;

/// <summary>A playable level, reached through its root scene object.</summary>
public interface ILevel
{
    SceneObject Root { get; }
}
