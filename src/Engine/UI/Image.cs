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
}
