namespace Engine;

/// <summary>Keys held this frame, with pressed/released edges against the previous frame.</summary>
public sealed class KeyboardState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _previous = new bool[(int)Key.Count];

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WasPressed(Key key) => _held[(int)key] && !_previous[(int)key];

    public bool WasReleased(Key key) => !_held[(int)key] && _previous[(int)key];

    /// <summary>Starts a new sample: last frame's keys become the previous state.</summary>
    public void BeginSample() => Array.Copy(_held, _previous, _held.Length);

    public void Set(Key key, bool held) => _held[(int)key] = held;
}
