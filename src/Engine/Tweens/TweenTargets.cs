namespace Engine;

/// <summary>Presence of what a tween touches; a transform lives as long as its scene object.</summary>
internal static class TweenTargets
{
    public static bool IsAlive(object target) =>
        target is Transform t ? Alive.Is(t.SceneObject) : Alive.Is(target);
}
