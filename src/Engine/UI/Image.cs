namespace Engine.UI;

/// <summary>A solid shape in its rectangle: a plain or rounded panel, a circle or a simple icon, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded panel, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;

    /// <summary>How much of the shape shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>A ring's line width as a share of its radius, 0..1.</summary>
    public float Thickness
    {
        get => _thickness;
        set => _thickness = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 1f) : 0.3f;
    }

    private float _thickness = 0.3f;

    /// <summary>The corners of a <see cref="ImageShape.Polygon"/> in order around it, as fractions of the rectangle (0,0 lower left).</summary>
    public IReadOnlyList<System.Numerics.Vector2> Points { get; set; } = [];
}
