using System.Numerics;

namespace Engine;

/// <summary>
/// A platform that hands everything to another one; a wrapper overrides only what it changes (the pointer,
/// say), so whatever the platform gains later still reaches the game through it.
/// </summary>
public abstract class BackendWrapper(IBackend inner) : IBackend
{
    /// <summary>The platform wrapped.</summary>
    protected IBackend Inner { get; } = inner;

    public virtual Vector2 ScreenSize => Inner.ScreenSize;

    public virtual bool QuitRequested => Inner.QuitRequested;

    public virtual bool ShowsFrames => Inner.ShowsFrames;

    public virtual string ClipboardText
    {
        get => Inner.ClipboardText;
        set => Inner.ClipboardText = value;
    }

    public virtual void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard) => Inner.SampleInput(host, pointer, keyboard);

    public virtual void Render(GameHost host) => Inner.Render(host);
}
