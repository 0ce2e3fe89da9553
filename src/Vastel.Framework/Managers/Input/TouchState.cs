using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>One frame's sample of the primary touch: its phase and its position in pixels (y from the bottom).</summary>
public partial struct TouchState
{
    public State state;

    // Kept under this name: the recording format uses it.
    [SerializeField]
    private Point2D mousePosition;

    public TouchState(Vector2 position, State state)
    {
        this.state = state;
        mousePosition = Point2D.FromVector2(position);
    }

    public readonly Vector2 GetMousePosition() => mousePosition.ToVector2();

    /// <summary>Samples the current host's primary pointer (the mouse's left button on the desktop).</summary>
    public static TouchState FromInput()
    {
        var host = GameHost.Current;
        if (host == null) return default;
        var pointer = host.Pointer;
        var phase = pointer.Pressed ? State.DOWN
            : pointer.Held ? State.TOUCHING
            : pointer.Released ? State.RELEASED
            : State.UP;
        return new TouchState(pointer.Position, phase);
    }

    public override readonly string ToString() => $"{state} ({mousePosition.x}, {mousePosition.y})";
}
