namespace Engine;

/// <summary>A colour of a <see cref="Gradient"/> at a time in 0..1 (the key's alpha is not used).</summary>
public struct GradientColorKey
{
    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }

    public Color Color { get; set; }

    public float Time { get; set; }
}
