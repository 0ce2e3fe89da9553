using System.Numerics;
using Engine;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.Automation;

/// <summary>
/// A sensible new player driving the pointer through the real screens: in the hangar it buys what it can
/// use, merges spare equal parts, hangs stages of tanks above engines below the crew module and presses
/// Launch; in flight it times the launch-bar taps, holds to climb and lets go to glide, and goes on from
/// the result screen to the next visit. It reads the game's state to decide, acts only by pointer, and
/// counts frames, so a run is the same at any speed.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Frames the bot looks at a new screen before it acts (the camera and the tray settle).</summary>
    public int SettleFrames { get; init; } = 30;

    private readonly BotScript _script = new();
    private readonly BotHangar _hangar;
    private readonly BotPilot _pilot;
    private readonly List<FlightOutcome> _flights = new();
    private string? _scene;
    private int _framesInScene;
    // The last outcome taken, not its flight: holding the flight would keep its whole course alive.
    private FlightOutcome? _recorded;
    private GameInvariants? _invariants;
    private readonly List<string> _broken = new();

    public AutoplayBot()
    {
        _hangar = new BotHangar(_script);
        _pilot = new BotPilot(_script);
    }

    /// <summary>Every flight the bot has finished, in order.</summary>
    public IReadOnlyList<FlightOutcome> Flights => _flights;

    /// <summary>Raised as each flight ends.</summary>
    public event Action<FlightOutcome>? FlightEnded;

    /// <summary>Writes every hangar action with what the bot saw into the log.</summary>
    public bool Verbose { get => _hangar.Verbose; init => _hangar.Verbose = value; }

    /// <summary>Checks the player's promises (<see cref="GameInvariants"/>) at every hangar visit, before acting.</summary>
    public bool CheckInvariants { get; init; } = true;

    /// <summary>What broke at the visits checked so far, each logged as an error when found; empty while all hold.</summary>
    public IReadOnlyList<string> BrokenInvariants => _broken;

    /// <summary>Frames the bot has driven.</summary>
    public long Frames { get; private set; }

    /// <summary>This frame's pointer: whether the bot drives it, whether it is held, and where.</summary>
    public (bool Active, bool Held, Vector2 Position) Next(GameHost host)
    {
        Frames++;
        var scene = host.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _framesInScene = 0;
            _script.Clear();
            if (scene == SceneNames.Hangar) _hangar.NewVisit();
            if (scene == SceneNames.Flight) _pilot.NewFlight();
        }
        _framesInScene++;
        if (CheckInvariants) Watch(host, scene);
        if (scene == SceneNames.Flight) Record(host);

        if (_script.TryNext(out var step))
            return step.Active ? (true, step.Held, step.Position) : (true, false, host.Pointer.Position);
        if (_framesInScene < SettleFrames) return (true, false, host.Pointer.Position);

        switch (scene)
        {
            case SceneNames.Hangar:
                _hangar.Decide(host);
                break;
            case SceneNames.Flight:
                return _pilot.Fly(host, _framesInScene);
        }
        return (true, false, host.Pointer.Position);
    }

    // Once the hangar has settled, the visit is checked before the bot touches anything.
    private void Watch(GameHost host, string scene)
    {
        _invariants ??= new GameInvariants(host);
        _invariants.Observe();
        if (scene != SceneNames.Hangar || _framesInScene != SettleFrames) return;
        var broken = _invariants.Check();
        if (broken.Count == 0) return;
        _broken.AddRange(broken);
        Log.Error($"Autoplay: the game's state broke at frame {host.Time.FrameCount}: {string.Join("; ", broken)}");
    }

    private void Record(GameHost host)
    {
        var flow = host.Scenes.FindFirstObjectByType<FlightFlow>();
        if (flow?.Outcome is not { } outcome || ReferenceEquals(outcome, _recorded)) return;
        _recorded = outcome;
        _flights.Add(outcome);
        Log.Info($"Autoplay: flight {_flights.Count} level {outcome.Level} {(outcome.Landed ? "landed" : "failed (" + outcome.Cause + ")")} at {outcome.Distance} m, cash +{outcome.Cash}");
        FlightEnded?.Invoke(outcome);
    }
}
