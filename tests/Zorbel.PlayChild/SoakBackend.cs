using System.Numerics;
using Engine;
using Zorbel.Automation;
using Zorbel.Flow;
using Zorbel.UI;

/// <summary>
/// The pointer and keys of a restless player: the game's own bot plays the cycle, and at random moments a
/// burst of noise takes over — random clicks, drags and holds anywhere on the screen, and Esc taps that pause
/// and resume — before the bot carries on from whatever state the noise left. In the hangar the noise
/// comes as each visit opens, before the bot looks at the screen to plan its visit.
/// </summary>
internal sealed class SoakBackend(HeadlessBackend inner, AutoplayBot bot, int seed) : BackendWrapper(inner)
{
    private readonly HeadlessBackend _inner = inner;
    private readonly Random _random = new(seed);
    private readonly PointerState _ignored = new();
    private int _noiseLeft;
    private Vector2 _from, _to;
    private int _noiseLength;
    private bool _noiseHeld;
    private long _escapeFrame = -1;
    private long _frame;
    private string? _scene;
    private int _framesInScene;
    private int _pausedFrames;

    /// <summary>Frames the noise drove so far.</summary>
    public long NoiseFrames { get; private set; }

    public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
    {
        _frame++;
        var scene = host.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _framesInScene = 0;
        }
        _framesInScene++;
        // The bot plans a hangar visit from what it sees once the screen settles: the noise comes before that,
        // and in flight at any moment.
        bool noiseAllowed = scene == SceneNames.Flight || (scene == SceneNames.Hangar && _framesInScene < bot.SettleFrames - 5);

        // A pause tap now and then in flight, and the tap that resumes a little later.
        // A player who finds the game paused (a stray click on the pause button) resumes it after a while.
        bool paused = host.Scenes.FindFirstObjectByType<PauseMenu>() is { IsOpen: true };
        _pausedFrames = paused ? _pausedFrames + 1 : 0;
        bool escape = _frame == _escapeFrame || (scene == SceneNames.Flight && _escapeFrame < _frame && _random.Next(600) == 0)
                      || (_pausedFrames > 150 && _noiseLeft == 0 && _escapeFrame < _frame);
        if (escape && _escapeFrame < _frame) _escapeFrame = _frame + 20 + _random.Next(90);
        _inner.SetKey(Key.Escape, escape);

        if (_noiseLeft == 0 && noiseAllowed && _random.Next(scene == SceneNames.Hangar ? 8 : 120) == 0) StartNoise();
        if (_noiseLeft > 0)
        {
            _noiseLeft--;
            NoiseFrames++;
            float t = 1f - _noiseLeft / (float)_noiseLength;
            _inner.PointerHeld = _noiseHeld && _noiseLeft > 0;
            _inner.PointerPosition = Vector2.Lerp(_from, _to, t);
            _inner.SampleInput(host, pointer, keyboard);
            return;
        }
        // The pointer is set once a frame: its press and release edges come from consecutive frames.
        _inner.PointerHeld = false;
        _inner.SampleInput(host, _ignored, keyboard);
        var (active, held, position) = bot.Next(host);
        if (active) pointer.Set(held, position, _inner.ScreenSize);
        else pointer.Set(_ignored.Held, _ignored.Position, _inner.ScreenSize);
    }

    private void StartNoise()
    {
        var size = _inner.ScreenSize;
        Vector2 Anywhere() => new((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
        _from = Anywhere();
        switch (_random.Next(3))
        {
            case 0: // a click
                _to = _from;
                _noiseLength = 2;
                break;
            case 1: // a drag
                _to = Anywhere();
                _noiseLength = 10 + _random.Next(40);
                break;
            default: // a hold in place
                _to = _from;
                _noiseLength = 20 + _random.Next(100);
                break;
        }
        _noiseHeld = true;
        _noiseLeft = _noiseLength + 1; // the last frame lets go
    }
}
