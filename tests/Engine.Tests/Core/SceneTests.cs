/*
 * Checks loading, replacing and unloading scenes through the host's scene manager. A scene is
 * registered as a name with a build callback, and Load runs that callback to fill it. The
 * constructor hooks the scene events into _log, and Marker adds its own wake and destroy lines, so
 * one list shows how both interleave.
 */
namespace Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public SceneTests()
    {
        _host.Scenes.SceneLoaded += (s, m) => _log.Add($"loaded {s.Name} {m}");
        _host.Scenes.SceneUnloaded += s => _log.Add($"unloaded {s.Name}");
        _host.Scenes.ActiveSceneChanged += (a, b) => _log.Add($"active {a.Name}->{b.Name}");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour
    {
        public List<string> Log = null!;
        protected override void Awake() => Log.Add($"awake {Name}");
        protected override void OnDestroy() => Log.Add($"destroy {Name}");
    }

    private void Register(string name)
    {
        _host.Scenes.Register(name, scene =>
        {
            var o = new SceneObject($"{name}-root");
            // Log may be set after AddComponent because objects built in the callback wake once it
            // has returned.
            o.AddComponent<Marker>().Log = _log;
            // While the callback runs, new objects land in the scene being built, without being
            // told which.
            Assert.Same(scene, o.Scene);
        });
    }

    [Fact]
    public void SingleLoadReplacesScenesAndNotifiesAfterTheSceneWoke()
    {
        Register("hangar");
        Register("flight");
        _host.Scenes.Load("hangar");
        _log.Clear();
        _host.Scenes.Load("flight");
        // The old scene is gone before the new one wakes, and the active scene changes after the
        // load is announced.
        Assert.Equal(["destroy hangar-root", "unloaded hangar", "awake flight-root", "loaded flight Single", "active hangar->flight"], _log);
        Assert.Equal("flight", _host.Scenes.ActiveScene.Name);
        Assert.Single(_host.Scenes.LoadedScenes);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadRemovesOnlyItsObjects()
    {
        Register("hangar");
        Register("overlay");
        _host.Scenes.Load("hangar");
        _host.Scenes.Load("overlay", LoadSceneMode.Additive);
        // An additive load leaves the active scene alone; had it been switched, this would be
        // "overlay".
        Assert.Equal("hangar", _host.Scenes.ActiveScene.Name);
        Assert.Equal(2, _host.Scenes.LoadedScenes.Count);
        _log.Clear();
        _host.Scenes.Unload("overlay");
        Assert.Equal(["destroy overlay-root", "unloaded overlay"], _log);
        Assert.NotNull(_host.Scenes.GetSceneByName("hangar"));
    }

    [Fact]
    public void KeepAliveObjectsSurviveSingleLoads()
    {
        Register("a");
        Register("b");
        _host.Scenes.Load("a");
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("child", keeper.Transform);
        // Moves the object and its child out of scene "a", so replacing that scene passes them by,
        // while "plain" goes with it.
        keeper.KeepAlive();
        var plain = new SceneObject("plain");
        _host.Scenes.Load("b");
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(_host.Scenes.KeepAliveScene, child.Scene);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void LoadAskedForDuringAFrameHappensAtItsEnd()
    {
        Register("a");
        Register("b");
        _host.Scenes.Load("a");
        var switcher = new SceneObject("switch").AddComponent<Switcher>();
        _log.Clear();
        _host.Step(1.0 / 60);
        Assert.True(switcher.Loaded);
        Assert.Equal("b", _host.Scenes.ActiveScene.Name);
        Assert.Contains("loaded b Single", _log);
    }

    private sealed class Switcher : Behaviour
    {
        public bool Loaded;

        protected override void Update()
        {
            if (Loaded) return;
            Host.Scenes.Load("b");
            // Turns true only if the old scene is still active right after the Load call. An
            // immediate switch would leave it false and fail the test.
            Loaded = Host.Scenes.ActiveScene.Name == "a"; // not yet switched inside the frame
        }
    }

    [Fact]
    public void UnknownSceneIsRefusedWithItsName()
    {
        // The refusal comes from the Load call itself, outside any frame.
        var e = Assert.Throws<ArgumentException>(() => _host.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}
