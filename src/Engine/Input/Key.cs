namespace Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    R,
    F11,
    LeftAlt,
    Left,
    Right,
    Up,
    Down,
    Count,
}
