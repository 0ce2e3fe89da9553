namespace Engine.UI;

/// <summary>What an <see cref="Image"/> draws in its rectangle. Icons keep their aspect, centred.</summary>
public enum ImageShape
{
    Rectangle,
    Rounded,
    Circle,
    Triangle,
    Star,
    Lock,
    Coin,
    Cross,
    Check,
    Plus,
    Pause,
    Gear,

    /// <summary>An ellipse filling the whole rectangle (aspect not kept).</summary>
    Ellipse,

    /// <summary>A circle's outline; <see cref="Image.Thickness"/> is the line's share of the radius.</summary>
    Ring,

    /// <summary>A convex polygon through <see cref="Image.Points"/>, given as fractions of the rectangle (y up).</summary>
    Polygon,
}
