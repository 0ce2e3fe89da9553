using Engine;

namespace Vastel.Framework;

/// <summary>The alive test: null and destroyed assets, scene objects and components count as absent.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this object? target) => Alive.Is(target);
}
