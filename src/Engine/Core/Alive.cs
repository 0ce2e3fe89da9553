namespace Engine;

/// <summary>The engine's presence test: null and destroyed assets, objects and components all count as absent.</summary>
public static class Alive
{
    public static bool Is(object? target) => target switch
    {
        null => false,
        Asset a => !a.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };
}
