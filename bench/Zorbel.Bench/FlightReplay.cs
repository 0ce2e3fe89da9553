using System.Numerics;
using Engine;
using Zorbel.Automation;

namespace Zorbel.Bench;

/// <summary>
/// The bot's pointer, recorded frame by frame once, then played back without the bot, so a timed flight
/// costs what the game costs and not what the bot spends looking at the screen.
/// </summary>
internal sealed class FlightReplay(HeadlessBackend raw, BotPointerBackend bot) : BackendWrapper(bot)
{
    private readonly HeadlessBackend _raw = raw;
    private readonly PointerState _unused = new();
    private List<(bool Held, Vector2 Position)> _frames = [];
    private int _next = -1;

    /// <summary>True while recording what the bot does.</summary>
    public bool Recording { get; set; }

    /// <summary>The bot's pointer, one entry a frame, as recorded so far.</summary>
    public IReadOnlyList<(bool Held, Vector2 Position)> Recorded => _frames;

    /// <summary>Plays <paramref name="frames"/> (another game's recording) on the next frames, instead of the bot.</summary>
    public void Play(IReadOnlyList<(bool Held, Vector2 Position)> frames)
    {
        _frames = [.. frames];
        _next = 0;
    }

    /// <summary>True once a playback has used every recorded frame.</summary>
    public bool PlayedOut => _next >= _frames.Count;

    public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        if (_next >= 0 && _next < _frames.Count)
        {
            _raw.SampleInput(host, _unused, keyboard);
            var (held, position) = _frames[_next++];
            pointer.Set(held, position, _raw.ScreenSize);
            return;
        }
        Inner.SampleInput(host, pointer, keyboard);
        if (Recording) _frames.Add((pointer.Held, pointer.Position));
    }
}
