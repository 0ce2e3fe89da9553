using Engine;
using Engine.Raylib;
using Zorbel.Automation;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Flow;

namespace Zorbel.Bench;

/// <summary>
/// The real game in a 1280×720 window (vsync and frame cap off, so the cost shows), on a fresh install at
/// level 5 with some cash, in a temporary data folder, stepped in 1/60 s frames: first the idle hangar, then the bot builds a
/// rocket and flies it, and the flight is handed over once the rocket burns among the level's hazards.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    private const int Level = 5;
    private const int Cash = 30_000; // so the bot builds a rocket that burns for a while

    private readonly string _folder;
    private readonly PreferenceStore _preferences;
    private readonly IDisposable _current;

    public WindowSession(Func<IBackend, IBackend>? wrap = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Application.PersistentDataPath = _folder;
        _preferences = PreferenceStore.Open(_folder);
        _preferences.SetInt(GameAssets.LevelKey, Level);
        _preferences.SetInt(GameAssets.CashKey, Cash);
        Window = new RaylibBackend(new RaylibBackendOptions { Size = (1280, 720), VSync = false, MaxFps = 0, Audio = false });
        Pointer = new ScriptedPointer(wrap?.Invoke(Window) ?? Window);
        Host = new GameHost(new GameHostOptions { Backend = Pointer, Preferences = _preferences });
        _current = Host.MakeCurrent();
        GameComposition.Start(Host);
    }

    public RaylibBackend Window { get; }

    public ScriptedPointer Pointer { get; }

    public GameHost Host { get; }

    public string Scene => Host.Scenes.ActiveScene.Name;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Lets the bot play until a flight burns with particles in view; false when none does within a few minutes.</summary>
    public bool FlyBusy()
    {
        Pointer.Bot = new AutoplayBot();
        for (int i = 0; i < 60 * 180; i++)
        {
            Step();
            if (Scene == SceneNames.Flight && Burning())
            {
                Step(60); // a second into the burn: the rocket climbs into the hazards
                return Scene == SceneNames.Flight;
            }
        }
        return false;
    }

    /// <summary>Particles in the world (the engines' exhaust).</summary>
    public int Particles()
    {
        int n = 0;
        foreach (var e in Host.Rendering.ParticleEmitters) n += e.Particles.Length;
        return n;
    }

    private bool Burning() => Particles() > 0;

    public void Dispose()
    {
        Host.Dispose();
        Window.Dispose();
        _current.Dispose();
        _preferences.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
