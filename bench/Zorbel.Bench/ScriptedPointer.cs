using System.Numerics;
using Engine;
using Zorbel.Automation;

namespace Zorbel.Bench;

/// <summary>A window platform whose primary pointer the benchmark drives, or the game's bot when one is set (the real mouse is ignored).</summary>
internal sealed class ScriptedPointer(IBackend inner) : BackendWrapper(inner)
{
    private readonly PointerState _ignored = new();

    public bool Held { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>When set, the bot plays (builds, launches and flies).</summary>
    public AutoplayBot? Bot { get; set; }

    public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        Inner.SampleInput(host, _ignored, keyboard);
        if (Bot?.Next(host) is { Active: true } bot) pointer.Set(bot.Held, bot.Position, Inner.ScreenSize);
        else pointer.Set(Held, Position, Inner.ScreenSize);
    }
}
