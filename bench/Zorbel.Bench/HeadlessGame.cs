using System.Numerics;
using Engine;
using Zorbel.Content;

namespace Zorbel.Bench;

/// <summary>The real composition on a headless host with a durable store in a fresh temporary data folder.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly IDisposable _current;

    public HeadlessGame(int level = 0, bool bot = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.PersistentDataPath = Folder;
        Preferences = PreferenceStore.Open(Folder);
        if (level > 0) Preferences.SetInt(GameAssets.LevelKey, level);
        Backend = new HeadlessBackend(1280, 720);
        IBackend platform = bot ? new Content.Automation.BotPointerBackend(Backend, new Content.Automation.AutoplayBot()) : Backend;
        Host = new GameHost(new GameHostOptions { Backend = platform, Preferences = Preferences });
        _current = Host.MakeCurrent();
        GameComposition.Start(Host);
        Step(2);
    }

    public string Folder { get; }
    public PreferenceStore Preferences { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    public string Scene => Host.Scenes.ActiveScene.Name;

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Screen point of a named canvas element's centre; null when there is none.</summary>
    public Vector2? PointOf(string name)
    {
        foreach (var o in Host.Scenes.AllObjects(false))
            if (o.Name == name && o.GetComponent<Engine.UI.RectTransform>() is { } rect)
                return rect.ScreenRect.Center;
        return null;
    }

    public void Click(Vector2 at)
    {
        Backend.PointerPosition = at;
        Backend.PointerHeld = true;
        Step();
        Backend.PointerHeld = false;
        Step();
    }

    /// <summary>Launches from the hangar; false when there is no Launch button or the flight does not open.</summary>
    public bool Launch()
    {
        if (PointOf(Content.Scenes.HangarScene.LaunchButtonName) is not { } at) return false;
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
