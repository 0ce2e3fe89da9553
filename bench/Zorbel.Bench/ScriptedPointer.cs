using System.Numerics;
using Engine;

namespace Zorbel.Bench;

/// <summary>A window platform whose primary pointer the benchmark drives (the real mouse is ignored).</summary>
internal sealed class ScriptedPointer(IBackend inner) : IBackend
{
    private readonly PointerState _ignored = new();

    public bool Held { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 ScreenSize => inner.ScreenSize;

    public bool QuitRequested => inner.QuitRequested;

    public bool ShowsFrames => inner.ShowsFrames;

    public string ClipboardText
    {
        get => inner.ClipboardText;
        set => inner.ClipboardText = value;
    }

    public void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        inner.SampleInput(host, _ignored, keyboard);
        pointer.Set(Held, Position, inner.ScreenSize);
    }

    public void Render(GameHost host) => inner.Render(host);
}
