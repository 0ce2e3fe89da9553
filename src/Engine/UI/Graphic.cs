namespace Engine.UI;

/// <summary>Something drawn in a canvas inside its object's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and its handlers, or its parents', hear it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint a control puts on its graphic (white: none).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The rectangle this graphic fills (added on first use when missing).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Backend-owned cache (native text, measured size).</summary>
    internal object? RenderCache;
}
