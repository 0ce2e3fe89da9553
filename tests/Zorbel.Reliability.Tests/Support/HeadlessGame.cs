using System.Numerics;
using Engine;
using Zorbel.Content;
using Zorbel.Content.Assets;

namespace Zorbel.Reliability.Tests;

/// <summary>
/// The real composition on a headless host in a data folder of its own, with exceptions left to surface
/// (a fault the game does not handle fails the test). Warnings and errors naming the folder are collected.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly IDisposable _current;
    private readonly List<string> _problems = new();

    public HeadlessGame(string folder, int width = 1280, int height = 720, AdsOptions? options = null)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        Log.Written += OnLog;
        Application.PersistentDataPath = folder;
        Preferences = PreferenceStore.Open(folder);
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(new GameHostOptions { Backend = Backend, Preferences = Preferences });
        _current = Host.MakeCurrent();
        if (options != null) AdsAssets.Configure(Host, options);
        GameComposition.Start(Host);
        Step();
    }

    public string Folder { get; }
    public PreferenceStore Preferences { get; }
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    public string Scene => Host.Scenes.ActiveScene.Name;

    /// <summary>Warnings and errors logged so far.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (_problems) return _problems.ToArray();
        }
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public Vector2? PointOf(string name) => Zorbel.Testing.ScreenPointer.PointOf(Host, name);

    public void Click(Vector2 at) => Zorbel.Testing.ScreenPointer.Click(Host, Backend, at, Frame);

    public bool Click(string name)
    {
        if (PointOf(name) is not { } at) return false;
        Click(at);
        return true;
    }

    public void Dispose()
    {
        try
        {
            Host.Quit();
            Host.Dispose();
            Preferences.Dispose();
        }
        finally
        {
            _current.Dispose();
            Log.Written -= OnLog;
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        lock (_problems) _problems.Add(message);
    }
}
