using System.Numerics;
using Engine.UI;
using Engine;
using Zorbel.Automation;
using Zorbel.Content.Assets;
using Zorbel.Content;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// The real game on a headless host with its own data folder: the composition the executable runs,
/// driven by a scripted pointer and keyboard at 60 frames a second. <see cref="Restart"/> quits and
/// starts a new process-like session on the same folder, so saved progress can be checked.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly bool _ownsFolder;
    private IDisposable? _current;

    public string DataFolder { get; }
    public HeadlessBackend Backend { get; private set; } = null!;
    public GameHost Host { get; private set; } = null!;
    public PreferenceStore Preferences { get; private set; } = null!;

    /// <summary>The player's promises, checked after every frame while <see cref="CheckInvariants"/> is on.</summary>
    public GameInvariants Invariants { get; private set; } = null!;

    /// <summary>Off for a test that breaks the game's state on purpose (a damaged record, say).</summary>
    public bool CheckInvariants { get; set; } = true;

    /// <summary>The window's size in pixels, from the next start (<see cref="Restart"/>) on.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    private GameSession(string folder, bool ownsFolder)
    {
        DataFolder = folder;
        _ownsFolder = ownsFolder;
        Boot();
    }

    /// <summary>A fresh install in a new temporary data folder.</summary>
    public static GameSession Fresh() =>
        new(Path.Combine(Path.GetTempPath(), "zorbel-play-" + Guid.NewGuid().ToString("N")), ownsFolder: true);

    /// <summary>A session on an existing data folder (left in place afterwards).</summary>
    public static GameSession On(string folder) => new(folder, ownsFolder: false);

    private void Boot()
    {
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
        Preferences = PreferenceStore.Open(DataFolder);
        Backend = new HeadlessBackend((int)WindowSize.X, (int)WindowSize.Y);
        Host = new GameHost(new GameHostOptions { Backend = Backend, Preferences = Preferences });
        _current = Host.MakeCurrent();
        GameComposition.Start(Host);
        Invariants = new GameInvariants(Host);
        Step();
    }

    /// <summary>Quits the game (saving as at a real quit) and starts it again on the same data folder.</summary>
    public void Restart()
    {
        Shutdown();
        Boot();
    }

    private void Shutdown()
    {
        Host.Quit();
        Host.Dispose();
        Preferences.Dispose();
        _current?.Dispose();
        _current = null;
    }

    public void Dispose()
    {
        Shutdown();
        if (_ownsFolder)
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }

    // ---- time ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrames(1, FrameSeconds);
            // The event files are written off the main thread; a test reads them as they stand after the frame.
            Zorbel.Sdk.Analytics.EventFile.FlushAll();
            if (!CheckInvariants) continue;
            var broken = Invariants.Check();
            if (broken.Count > 0)
                throw new Xunit.Sdk.XunitException($"After frame {Host.Time.FrameCount} in {Host.Scenes.ActiveScene?.Name}: {string.Join("; ", broken)}");
        }
    }

    /// <summary>
    /// Steps frame by frame, waiting after each for the house-ads SDK, which answers from a worker thread:
    /// runs with ads on screen stay alike.
    /// </summary>
    public void AdFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (!Zorbel.Content.Assets.AdsAssets.Of(Host).Sdk.Callbacks.WaitIdle(TimeSpan.FromSeconds(10)))
                throw new Xunit.Sdk.XunitException("The ads SDK did not answer within 10 s.");
        }
    }

    public void AdSeconds(double seconds) => AdFrames((int)Math.Ceiling(seconds / FrameSeconds));

    /// <summary>Cash a test hands the player to set a scene up; the balance check counts it as paid in.</summary>
    public void GiveCash(int amount)
    {
        GameAssets.Of(Host).AddCash.Execute(amount);
        Invariants.Granted(amount);
    }

    /// <summary>Sets the balance for a test's scene; the balance check counts the difference as paid in.</summary>
    public void SetCash(int balance)
    {
        var cash = GameAssets.Of(Host).Cash;
        Invariants.Granted(balance - cash.CurrentValue);
        cash.Current = new Vastel.Framework.Currency(balance);
    }

    public void Seconds(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds)));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> done, double maxSeconds, string what)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            Step();
        }
        if (!done()) throw new Xunit.Sdk.XunitException($"Not reached within {maxSeconds} s of game time: {what}");
    }

    // ---- finding things ----

    /// <summary>The first active object of that name in the loaded scenes, or null.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in Host.Scenes.AllObjects(includeInactive))
            if (o.Name == name) return o;
        return null;
    }

    public SceneObject Require(string name, bool includeInactive = false) =>
        Find(name, includeInactive) ?? throw new Xunit.Sdk.XunitException($"No object named '{name}' in the loaded scenes.");

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        Host.Scenes.FindFirstObjectByType<T>(includeInactive);

    public T[] FindComponents<T>(bool includeInactive = false) where T : class =>
        Host.Scenes.FindObjectsByType<T>(includeInactive);

    /// <summary>Screen pixel position of a canvas element's centre, or of a world object through the main camera.</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>();
        if (rect != null)
        {
            var r = rect.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
        var camera = Host.Rendering.MainCamera ?? throw new Xunit.Sdk.XunitException("No main camera to aim at a world object.");
        var p = camera.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A spot of the hangar away from the grid, the station and the tray: a unit let go there leaves the grid.</summary>
    public static readonly Vector2 EmptyHangarPoint = new(905f, 300f);

    /// <summary>
    /// Drags each unit the visit gave off the grid, as a player would, so the grid holds only the crew module;
    /// a given unit dropped there goes back to the level and the tray is as before.
    /// </summary>
    public void ClearGivenUnits()
    {
        var grid = FindComponent<Zorbel.Hangar.Slots>() ?? throw new Xunit.Sdk.XunitException("No hangar grid to clear.");
        for (int round = 0; round < grid.GridColumns * grid.GridRows; round++)
        {
            // From the bottom up: a unit holding another below it stays where it is.
            var slot = grid.LastOrDefault(s => s.SlotContent?.Content is { } part
                && part.Transform.Parent?.SceneObject.GetComponentInParent<Zorbel.Hangar.Draggable>(includeInactive: true) is { _given: true });
            if (slot == null) return;
            Drag(ScreenPointOf(slot.SceneObject), EmptyHangarPoint, frames: 24);
            Step(2);
            if (!slot.IsEmpty) throw new Xunit.Sdk.XunitException($"The given unit on {slot.SceneObject.Name} did not leave the grid.");
        }
    }

    /// <summary>
    /// Drags the visit's tank and engine from under the crew module into the top row beside it, (0,0) and
    /// (1,0), as a player would, leaving the column under the crew module free for a test's own build.
    /// </summary>
    public void MoveGivenUnitsAside()
    {
        var grid = FindComponent<Zorbel.Hangar.Slots>() ?? throw new Xunit.Sdk.XunitException("No hangar grid.");
        foreach (var (from, to) in new[] { ((2, 2), (1, 0)), ((2, 1), (0, 0)) })
        {
            var source = grid.GetSlot(from.Item1, from.Item2)!;
            var part = source.SlotContent?.Content ?? throw new Xunit.Sdk.XunitException($"No given unit on {source.SceneObject.Name}.");
            Drag(ScreenPointOf(source.SceneObject), ScreenPointOf(grid.GetSlot(to.Item1, to.Item2)!.SceneObject), frames: 24);
            Step(2);
            if (!ReferenceEquals(grid.GetSlot(to.Item1, to.Item2)!.SlotContent?.Content, part))
                throw new Xunit.Sdk.XunitException($"The given unit on {source.SceneObject.Name} did not move to {to}.");
        }
    }

    // ---- pointer and keys ----

    public void Press(Vector2 at)
    {
        Backend.PointerPosition = at;
        Backend.PointerHeld = true;
        Step();
    }

    /// <summary>Moves the pointer in a straight line over <paramref name="frames"/> frames.</summary>
    public void MoveTo(Vector2 at, int frames = 10)
    {
        var from = Backend.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Backend.PointerPosition = Vector2.Lerp(from, at, i / (float)frames);
            Step();
        }
    }

    public void Release()
    {
        Backend.PointerHeld = false;
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Click(string objectName) => Click(ScreenPointOf(Require(objectName)));

    /// <summary>Press at one point, move to another, let go; a few frames settle before and after.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20)
    {
        Backend.PointerPosition = from;
        Step();
        Press(from);
        MoveTo(to, frames);
        Step(2);
        Release();
    }

    /// <summary>Holds the pointer down for a while at its current place (e.g. to climb in flight).</summary>
    public void Hold(double seconds)
    {
        Backend.PointerHeld = true;
        Seconds(seconds);
    }

    public void Tap(Key key)
    {
        Backend.SetKey(key, true);
        Step();
        Backend.SetKey(key, false);
        Step();
    }
}
