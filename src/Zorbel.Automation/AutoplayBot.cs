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
/// counts frames, so a run is the same at any speed. As <see cref="BotPlayer.Novice"/> it plays instead
/// as a new player who goes only by the screen (<see cref="NoviceHangar"/>, <see cref="NovicePilot"/>).
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Frames the bot looks at a new screen before it acts (the camera and the tray settle).</summary>
    public int SettleFrames { get; init; } = 30;

    private readonly BotScript _script = new();
    private readonly BotHangar _hangar;
    private readonly BotPilot _pilot;
    private readonly NoviceHangar? _noviceHangar;
    private readonly NovicePilot? _novicePilot;
    private readonly List<FlightOutcome> _flights = new();
    private string? _scene;
    private int _framesInScene;
    // The last outcome taken, not its flight: holding the flight would keep its whole course alive.
    private FlightOutcome? _recorded;
    private GameInvariants? _invariants;
    private readonly List<string> _broken = new();

    public AutoplayBot(BotPlayer player = BotPlayer.Expert, int seed = 1)
    {
        Player = player;
        _hangar = new BotHangar(_script);
        _pilot = new BotPilot(_script);
        if (player == BotPlayer.Novice)
        {
            _noviceHangar = new NoviceHangar(_script, _hangar);
            _novicePilot = new NovicePilot(_script, seed);
        }
    }

    /// <summary>Who plays: the expert or the new player.</summary>
    public BotPlayer Player { get; }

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

    /// <summary>Cash handed to the player from outside the game (a photo tour): the balance check counts it as paid in.</summary>
    public void Granted(int amount) => _invariants?.Granted(amount);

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
            if (scene == SceneNames.Hangar)
            {
                if (_noviceHangar != null) _noviceHangar.NewVisit();
                else _hangar.NewVisit();
            }
            if (scene == SceneNames.Flight)
            {
                if (_novicePilot != null) _novicePilot.NewFlight();
                else _pilot.NewFlight();
            }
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
                if (_noviceHangar != null) _noviceHangar.Decide(host);
                else _hangar.Decide(host);
                break;
            case SceneNames.Flight:
                return _novicePilot != null ? _novicePilot.Fly(host, _framesInScene) : _pilot.Fly(host, _framesInScene);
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

/// <summary>Who the bot plays as.</summary>
public enum BotPlayer
{
    /// <summary>Knows the course and the tables; flies the line the planet wants.</summary>
    Expert,

    /// <summary>Goes only by the screen, a little late and a little off, as a new player does.</summary>
    Novice,
}
