using System.Numerics;
using Engine;

namespace Zorbel.Content.Automation;

/// <summary>Wraps a platform so a bot can hold and move the primary pointer; the real pointer still works when the bot lets go.</summary>
public sealed class BotPointerBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly AutoplayBot _bot;
    private readonly PointerState _real = new();

    public BotPointerBackend(IBackend inner, AutoplayBot bot)
    {
        _inner = inner;
        _bot = bot;
    }

    public Vector2 ScreenSize => _inner.ScreenSize;

    public bool QuitRequested => _inner.QuitRequested;

    public bool ShowsFrames => _inner.ShowsFrames;

    public string ClipboardText
    {
        get => _inner.ClipboardText;
        set => _inner.ClipboardText = value;
    }

    public void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        _inner.SampleInput(host, _real, keyboard);
        var (active, held, position) = _bot.Next(host);
        if (active) pointer.Set(held, position, _real.ScreenSize);
        else pointer.Set(_real.Held, _real.Position, _real.ScreenSize);
    }

    public void Render(GameHost host) => _inner.Render(host);
}
