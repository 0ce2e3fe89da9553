namespace Engine;

/// <summary>Text placed in the world at its object's position, facing the viewer, sized in world units.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The height of a line as drawn: <see cref="FontSize"/> scaled with the object, so a shrinking object takes its text along.</summary>
    public float WorldFontSize => FontSize * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>Backend-owned cache (native copy of the text).</summary>
    internal object? RenderCache;

    protected override void OnEnable() => Host.Rendering.Add(this);

    protected override void OnDisable() => Host.Rendering.Remove(this);
}
