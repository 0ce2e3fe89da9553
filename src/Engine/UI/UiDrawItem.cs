using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One graphic as it shows this frame: its rectangle and clip in pixels (y from the bottom), its alpha
/// after canvas groups, whether it catches the pointer, and pixels per local unit (for text sizes).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, Rect Clip, float Alpha, bool BlocksRays, bool Interactable, Vector2 PixelScale)
{
    /// <summary>Whether the point hits this item: inside its rectangle and its clip, and it blocks rays.</summary>
    public bool Hit(Vector2 p) => BlocksRays && ScreenRect.Contains(p) && Clip.Contains(p);
}
