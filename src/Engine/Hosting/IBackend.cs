using System.Numerics;

namespace Engine;

/// <summary>What the host needs from a platform: input sampling, drawing, and a way to learn the player closed the game.</summary>
public interface IBackend
{
    Vector2 ScreenSize { get; }

    /// <summary>True once the player asked to close the window.</summary>
    bool QuitRequested { get; }

    /// <summary>The system clipboard's text ("" when it holds none); a platform without one keeps nothing.</summary>
    string ClipboardText
    {
        get => "";
        set { }
    }

    /// <summary>False when no frame is ever shown (a headless run): work that only shows, such as particles, is skipped.</summary>
    bool ShowsFrames => true;

    /// <summary>Fills this frame's pointer and keyboard state.</summary>
    void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard);

    /// <summary>Draws the frame.</summary>
    void Render(GameHost host);
}
