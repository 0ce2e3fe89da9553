using System.Globalization;
using Engine;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flight.Replays;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Hangar.BuildCodes;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Automation;

/// <summary>
/// Plays a recorded flight in a throwaway game: saved progress in memory only and a temporary data
/// folder, so the player's progress, cash and analytics never see it. The replay's level, astronaut and
/// tuning are set, its build stands alone on the grid, LAUNCH is pressed, and the flight is flown by
/// the recording, not by the pointer, in fixed frames of 1/60 s.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    /// <summary>Frames the playback waits past the recording's end for the flight to end.</summary>
    public const int FramesAfterRecording = 60 * 60;

    /// <summary>Distance (m) a playback may end away from the recording and still count as the same end.</summary>
    public const int DistanceTolerance = 1;

    private readonly string _folder;
    private readonly string _previousDataPath;
    private readonly IDisposable _current;
    private Director? _director;

    public GameHost Host { get; }

    /// <summary>A composed game on <paramref name="backend"/> (the window, or none), no scene open yet.</summary>
    public ReplayPlayback(IBackend backend)
    {
        _previousDataPath = Application.PersistentDataPath;
        _folder = Path.Combine(Path.GetTempPath(), "zorbel-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Application.PersistentDataPath = _folder;
        Host = new GameHost(new GameHostOptions { Backend = new NoInputBackend(backend), Preferences = PreferenceStore.InMemory(), CatchExceptions = true });
        _current = Host.MakeCurrent();
        GameComposition.Compose(Host);
    }

    /// <summary>The replay at <paramref name="path"/> as this game reads it; null with the reason when it is refused.</summary>
    public FlightReplay? Load(string path, out string problem) => FlightReplayFile.Load(path, Replays.Limits(Host), out problem);

    /// <summary>The end reached, once the flight is over (or the problem that stopped it).</summary>
    public ReplayEnd? Reached => _director?.Reached;

    /// <summary>Why the replay could not be flown, or null.</summary>
    public string? Problem => _director?.Problem;

    public bool Done => _director is { Done: true };

    /// <summary>Quit the game this many frames after the replay is over (a window playback); null: run on.</summary>
    public int? QuitAfter { get; set; }

    /// <summary>Sets the game up as the recorded flight had it and opens the hangar that launches it.</summary>
    public void Begin(FlightReplay replay)
    {
        var game = GameAssets.Of(Host);
        var rocket = RocketAssets.Of(Host);
        var prefs = Host.Preferences;
        prefs.SetInt(GameAssets.LevelKey, replay.Level);
        prefs.SetInt(HangarAssets.RowsKey, HangarAssets.Of(Host).RowService.MaxRows);
        prefs.SetInt(OnboardingHints.DoneKey, OnboardingHints.AllDone);
        var astronaut = game.Roster[replay.Astronaut];
        game.Astronauts.Add(astronaut);
        game.Astronauts.Select(astronaut);
        // The recorded tuning, not whatever remote values this machine has.
        rocket.LoadRemoteRotation._loaded = true;
        replay.Tuning.ApplyTo(rocket.Rotation);
        rocket.Replay = replay;
        var director = new SceneObject(Host, "ReplayDirector");
        director.KeepAlive();
        _director = director.AddComponent<Director>(d =>
        {
            d.Replay = replay;
            d.Playback = this;
        });
        Host.Scenes.Load(SceneNames.Hangar);
    }

    /// <summary>Steps the game headless until the replay is over; false when it did not end in time.</summary>
    public bool RunHeadless()
    {
        long limit = (_director?.Replay.Touch.Count ?? 0) + FramesAfterRecording + 600;
        for (long i = 0; i < limit && !Done; i++) Host.Step(1.0 / FlightReplayFile.FramesPerSecond);
        return Done;
    }

    /// <summary>True when <paramref name="reached"/> is the end <paramref name="recorded"/>: the same outcome, the distance within a metre.</summary>
    public static bool Same(ReplayEnd recorded, ReplayEnd reached) =>
        recorded.Landed == reached.Landed && recorded.Cause == reached.Cause && Math.Abs(recorded.Distance - reached.Distance) <= DistanceTolerance;

    /// <summary>The one line a playback ends with.</summary>
    public string Line(FlightReplay replay)
    {
        var level = replay.Level.ToString(CultureInfo.InvariantCulture);
        if (Problem != null) return $"Replay of level {level} refused: {Problem}.";
        if (Reached is not { } reached) return $"Replay of level {level} did not end (recorded: {replay.End.Line}).";
        return Same(replay.End, reached)
            ? $"Replay of level {level}: {reached.Line}, as recorded."
            : $"Replay of level {level}: {reached.Line}; the recording ended {replay.End.Line}.";
    }

    /// <summary>True when the playback ended as its recording did.</summary>
    public bool Matches(FlightReplay replay) => Problem == null && Reached is { } r && Same(replay.End, r);

    public void Dispose()
    {
        Host.Dispose();
        _current.Dispose();
        Application.PersistentDataPath = _previousDataPath;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The pointer and keys of the machine play no part: the recording flies.
    private sealed class NoInputBackend(IBackend inner) : BackendWrapper(inner)
    {
        private readonly PointerState _real = new();
        private readonly KeyboardState _keys = new();

        public override void SampleInput(GameHost host, PointerState pointer, KeyboardState keyboard)
        {
            Inner.SampleInput(host, _real, _keys);
            pointer.Set(false, default, _real.ScreenSize);
        }
    }

    /// <summary>Arranges the build, launches, and watches the flight to its end.</summary>
    private sealed class Director : Behaviour
    {
        private int _hangarFrames;
        private bool _launched;
        private int _flightFrames;
        private int _doneFrames;

        public FlightReplay Replay { get; set; } = null!;
        public ReplayPlayback Playback { get; set; } = null!;
        public ReplayEnd? Reached { get; private set; }
        public string? Problem { get; private set; }
        public bool Done => Reached != null || Problem != null;

        protected override void Update()
        {
            if (Done)
            {
                if (Playback.QuitAfter is { } after && ++_doneFrames >= after) Host.Quit();
                return;
            }
            var scene = Host.Scenes.ActiveScene?.Name;
            if (!_launched)
            {
                if (scene != SceneNames.Hangar) return;
                // The visit's own units stand on the grid from the end of its first frame.
                if (++_hangarFrames < 3) return;
                _launched = true;
                if (Arrange() is { } problem) Stop(problem);
                else Launch();
                return;
            }
            if (scene == SceneNames.Hangar)
            {
                if (++_hangarFrames > 6) Stop($"its build cannot fly ({BuildRefusal()})");
                return;
            }
            if (scene != SceneNames.Flight) return;
            var flow = Host.Scenes.FindFirstObjectByType<FlightFlow>();
            if (flow?.Outcome is { } outcome)
            {
                Reached = new ReplayEnd(outcome.Landed, outcome.Landed ? "" : outcome.Cause, outcome.Distance);
            }
            else if (++_flightFrames > Replay.Touch.Count + FramesAfterRecording) Stop("the flight did not end");
        }

        private void Stop(string problem) => Problem = problem;


        private string BuildRefusal()
        {
            var notice = Host.Scenes.FindFirstObjectByType<BuildNotice>(includeInactive: true);
            return notice?.Message?.Content is { Length: > 0 } text ? text : "the hangar refused it";
        }

        private void Launch()
        {
            var button = Host.Scenes.AllObjects(false).FirstOrDefault(o => o.Name == HangarScene.LaunchButtonName)?.GetComponent<Engine.UI.Button>();
            if (button == null) Stop("the hangar has no launch");
            else button.OnClick.Invoke();
        }

        // Only the recorded build on the grid: the visit's units off, the build's units on, top rows first.
        private string? Arrange()
        {
            var slots = Host.Scenes.FindFirstObjectByType<Slots>();
            if (slots == null) return "the hangar has no grid";
            BuildCode.TryRead(Replay.Build, out var entries, out _);
            var units = new HashSet<Draggable>();
            foreach (var slot in slots)
                while (slot.SlotContent?.Content is { } part && Alive.Is(part) && part.Role != StageRole.Crew)
                {
                    if (part.SceneObject.GetComponentInParent<Draggable>(includeInactive: true) is { } unit) units.Add(unit);
                    slot.SetContent(null);
                }
            foreach (var unit in units) SceneObject.DestroyImmediate(unit.SceneObject);
            slots.UpdateGrid();

            var cards = HangarAssets.Of(Host).Catalogue.Cards;
            foreach (var e in entries.OrderBy(e => e.Y).ThenBy(e => e.X))
            {
                var card = cards.FirstOrDefault(c => c.Name == e.Card);
                var template = card?.DraggablePartTemplate;
                var slot = slots.GetSlot(e.X, e.Y);
                if (template == null || slot == null || !slot.IsEmpty) return $"its build does not fit the grid ({e.Card} at {e.X},{e.Y})";
                var o = template.Instantiate();
                o.Name = template.Name;
                var unit = o.GetComponent<Draggable>();
                if (unit == null || unit.Count == 0)
                {
                    SceneObject.DestroyImmediate(o);
                    return $"its build holds a part that is no unit ({e.Card})";
                }
                o.Transform.Position = slot.Transform.Position;
                slots.Set(new DropEventData(o, [slot.SceneObject], slot.Transform.Position, unit));
                if (!ReferenceEquals(slot.SlotContent?.Content, unit.Items[0].part)) return $"its build does not fit the grid ({e.Card} at {e.X},{e.Y})";
            }
            return null;
        }
    }
}
