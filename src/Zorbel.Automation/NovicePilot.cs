using System.Numerics;
using Engine;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Windows;
using Zorbel.Flight;

namespace Zorbel.Automation;

/// <summary>
/// A new player's finger in flight. It goes by what the screen shows: the launch bar's fill and marks,
/// the planet marker (where it stands against the rocket), the approach cue's words, the refuel offer and
/// the result screen. It taps the bar up to <see cref="TapErrorMs"/> early or late and answers what it
/// sees <see cref="ReactionMs"/> ± <see cref="ReactionSpreadMs"/> later, drawn from a seeded random so a
/// run repeats. It knows nothing of the course: before the cue shows it steers towards the marker.
/// </summary>
internal sealed class NovicePilot
{
    public const int ReactionMs = 250;
    public const int ReactionSpreadMs = 100;
    public const int TapErrorMs = 120;

    /// <summary>How far (pixels) the marker may stand above or below the rocket before the player answers.</summary>
    public const float SteerBand = 40f;

    private const float FrameMs = 1000f / 60f;

    private readonly BotScript _script;
    private readonly Random _random;
    // The bar drains, so its marks come highest first.
    private static readonly float[] Marks = Launch.Targets.OrderByDescending(t => t).ToArray();
    private float[] _tapError = [];
    private int _shots;
    private float _lastBar = -1f;
    private float _drain;
    private int _resultFrames;
    private bool _holding;
    private bool _planned;
    private readonly Queue<(int Frame, bool Held)> _answers = new();

    public NovicePilot(BotScript script, int seed)
    {
        _script = script;
        _random = new Random(seed);
    }

    public void NewFlight()
    {
        _shots = 0;
        _lastBar = -1f;
        _drain = 0f;
        _resultFrames = 0;
        _holding = _planned = false;
        _answers.Clear();
        // Each tap's own error, in frames: negative early, positive late.
        _tapError = Marks.Select(_ => (float)((_random.NextDouble() * 2 - 1) * TapErrorMs / FrameMs)).ToArray();
    }

    public (bool Active, bool Held, Vector2 Position) Fly(GameHost host, int framesInScene)
    {
        var see = new BotEyes(host);
        var screen = host.Pointer.ScreenSize;
        var sky = new Vector2(screen.X * 0.5f, screen.Y * 0.45f);

        if (BotPilot.ClearScreen(see, _script)) return (true, false, sky);
        if (see.Active(ResultScreen.PanelName))
        {
            if (++_resultFrames % BotPilot.ResultReadFrames == 0 && see.Button(ResultScreen.ContinueName) is { } next) _script.Click(next.Center);
            return (true, false, sky);
        }
        if (framesInScene > BotPilot.GiveUpFrames && see.Button(FlightScene.BackButtonName) is { } back)
        {
            _script.Click(back.Center);
            _script.Wait(120);
            return (true, false, sky);
        }

        // The launch bar as drawn: its fill drains past the marks; a tap lands a little off each one.
        var bar = host.Scenes.FindFirstObjectByType<LauncherBarUI>();
        if (bar != null && bar.SceneObject.ActiveInHierarchy && bar.IsRunning)
        {
            float value = bar.CurrentValue;
            if (_lastBar >= 0f && _lastBar > value) _drain = _lastBar - value;
            _lastBar = value;
            if (_shots < Marks.Length && value <= Marks[_shots] - _drain * _tapError[_shots])
            {
                _shots++;
                _script.Click(sky);
            }
            return (true, false, sky);
        }

        Answer(host, Want(host, see));
        return (true, _holding, sky);
    }

    // What the player means to do on seeing this frame: the cue's words near the planet, else climb
    // while the marker stands above the rocket and glide while it stands below.
    private bool Want(GameHost host, BotEyes see)
    {
        switch (see.Label(Approach.CueName))
        {
            case Approach.TooLowText: return true;
            case Approach.TooHighText: return false;
            case Approach.OnTargetText: return _planned;
        }
        if (see.Placed(Approach.MarkerName) is not { } marker || RocketOnScreen(host) is not { } rocket) return false;
        float dy = marker.Center.Y - rocket.Y;
        if (dy > SteerBand) return true;
        if (dy < -SteerBand) return false;
        return _planned;
    }

    // A change of mind reaches the finger a reaction later.
    private void Answer(GameHost host, bool want)
    {
        int now = (int)host.Time.FrameCount;
        if (want != _planned)
        {
            _planned = want;
            float ms = ReactionMs + (float)((_random.NextDouble() * 2 - 1) * ReactionSpreadMs);
            _answers.Enqueue((now + (int)MathF.Round(ms / FrameMs), want));
        }
        while (_answers.TryPeek(out var due) && due.Frame <= now)
        {
            _holding = due.Held;
            _answers.Dequeue();
        }
    }

    // Where the rocket is drawn: the camera's picture of it, as the player sees it.
    private static Vector2? RocketOnScreen(GameHost host)
    {
        var rocket = host.Scenes.FindFirstObjectByType<Rocket>();
        var camera = host.Rendering.MainCamera;
        if (rocket == null || camera == null || !rocket.SceneObject.ActiveInHierarchy) return null;
        var p = camera.WorldToScreenPoint(rocket.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
