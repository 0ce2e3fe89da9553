using System.Numerics;

namespace Engine;

/// <summary>The primary pointer this frame. Positions are pixels with y counted from the bottom.</summary>
public sealed class PointerState
{
    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Sets this frame's sample; pressed and released follow from the change of the held flag.</summary>
    public void Set(bool held, Vector2 position, Vector2 screenSize)
    {
        Pressed = held && !Held;
        Released = !held && Held;
        Held = held;
        Position = position;
        ScreenSize = screenSize;
    }
}
