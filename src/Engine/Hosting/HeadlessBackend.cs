using System.Numerics;

namespace Engine;

/// <summary>
/// No window: the pointer and keys come from a script set by the caller, and nothing is drawn.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly HashSet<Key> _keys = new();

    public HeadlessBackend(int width = 1280, int height = 720) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }

    public bool QuitRequested { get; set; }

    /// <summary>Nothing is shown unless a caller says frames are looked at (a screenshot of a headless run, say).</summary>
    public bool ShowsFrames { get; set; }

    /// <summary>An in-memory clipboard, private to this backend.</summary>
    public string ClipboardText { get; set; } = "";

    /// <summary>Whether the scripted pointer is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Scripted pointer position in pixels, y from the bottom.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Called before each sample so a script can move the pointer frame by frame.</summary>
    public Action<GameHost, HeadlessBackend>? Script { get; set; }

    /// <summary>Called in the render step (a test can look at the frame's state there).</summary>
    public Action<GameHost>? OnRender { get; set; }

    public void SetKey(Key key, bool held)
    {
        if (held) _keys.Add(key);
        else _keys.Remove(key);
    }

    public void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        Script?.Invoke(host, this);
        pointer.Set(PointerHeld, PointerPosition, ScreenSize);
        keyboard.BeginSample();
        for (var k = (Key)0; k < Key.Count; k++) keyboard.Set(k, _keys.Contains(k));
    }

    public void Render(GameHost host) => OnRender?.Invoke(host);
}
