using System.Numerics;
using Engine;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flow;

namespace Zorbel.Bench;

/// <summary>The real composition on a headless host with a durable store in a fresh temporary data folder.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly IDisposable _current;

    public HeadlessGame(int level = 0, bool bot = false, bool replay = false, string? savedFrom = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (savedFrom != null)
            foreach (var file in Directory.GetFiles(savedFrom))
                File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        Application.PersistentDataPath = Folder;
        Preferences = PreferenceStore.Open(Folder);
        if (level > 0) Preferences.SetInt(GameAssets.LevelKey, level);
        Backend = new HeadlessBackend(1280, 720);
        IBackend platform = bot || replay ? new Zorbel.Automation.BotPointerBackend(Backend, new Zorbel.Automation.AutoplayBot()) : Backend;
        if (replay) platform = Replay = new FlightReplay(Backend, (Zorbel.Automation.BotPointerBackend)platform);
        Host = new GameHost(new GameHostOptions { Backend = platform, Preferences = Preferences });
        _current = Host.MakeCurrent();
        GameComposition.Start(Host);
        Step(2);
    }

    public string Folder { get; }
    public PreferenceStore Preferences { get; }
    public HeadlessBackend Backend { get; }

    /// <summary>The bot's recorded pointer, when made with a replay.</summary>
    public FlightReplay? Replay { get; }
    public GameHost Host { get; }

    public string Scene => Host.Scenes.ActiveScene.Name;

    public int Level => GameAssets.Of(Host).Level.CurrentLevel;

    /// <summary>A copy of the saved progress as it stands now, in a new temporary folder.</summary>
    public string SaveCopy()
    {
        Preferences.Flush();
        var copy = Path.Combine(Path.GetTempPath(), "zorbel-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(Folder))
            if (!file.EndsWith(".tmp", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Screen point of a named canvas element's centre; null when there is none.</summary>
    public Vector2? PointOf(string name) => Zorbel.Testing.ScreenPointer.PointOf(Host, name);

    public void Click(Vector2 at) => Zorbel.Testing.ScreenPointer.Click(Host, Backend, at, Frame);

    /// <summary>Launches from the hangar; false when there is no Launch button or the flight does not open.</summary>
    public bool Launch()
    {
        if (PointOf(HangarScene.LaunchButtonName) is not { } at) return false;
        Click(at);
        Step(2);
        return Scene == SceneNames.Flight;
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Dispose();
        _current.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
