namespace Engine;

/// <summary>Text placed in the world at its object's position, facing the viewer, sized in world units.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Backend-owned cache (native copy of the text).</summary>
    internal object? RenderCache;

    protected override void OnEnable() => Host.Rendering.Add(this);

    protected override void OnDisable() => Host.Rendering.Remove(this);
}
