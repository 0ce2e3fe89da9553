using System.Numerics;
using Engine;

namespace Zorbel.Automation;

/// <summary>Wraps a platform so a bot can hold and move the primary pointer; the real pointer still works when the bot lets go.</summary>
public sealed class BotPointerBackend(IBackend inner, AutoplayBot bot) : BackendWrapper(inner)
{
    private readonly AutoplayBot _bot = bot;
    private readonly PointerState _real = new();

    public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        Inner.SampleInput(host, _real, keyboard);
        var (active, held, position) = _bot.Next(host);
        if (active) pointer.Set(held, position, _real.ScreenSize);
        else pointer.Set(_real.Held, _real.Position, _real.ScreenSize);
    }
}
