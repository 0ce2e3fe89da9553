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
}
