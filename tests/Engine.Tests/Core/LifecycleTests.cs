/*
 * Checks when component callbacks run: waking, enabling, starting, ticking, disabling and
 * destruction, and which objects a search then finds. Probe components write "id.Callback" lines
 * into the shared _log, and the tests compare that list after steps of the host. Many tests clear
 * the log midway, so what they compare is just what the last action caused. Waking and enabling
 * happen as soon as an object is active, Start waits for the next frame, and an ordinary Destroy
 * waits for the end of one.
 */
using System.Collections;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Log has to be set before Awake runs, because Awake already writes to it. Hence the setup
    /// callback passed to AddComponent, or building inside a template, where waking is put off.
    /// </summary>
    private class Probe : Behaviour
    {
        public List<string> Log = null!;
        public string Id = "";
        protected override void Awake() => Log.Add($"{Id}.Awake");
        protected override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected override void Start() => Log.Add($"{Id}.Start");
        protected override void Update() => Log.Add($"{Id}.Update");
        protected override void FixedUpdate() => Log.Add($"{Id}.FixedUpdate");
        protected override void LateUpdate() => Log.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
    }

    [ExecutionOrder(-100)]
    private sealed class EarlyProbe : Probe
    {
    }

    /// <summary>
    /// The callback runs before the component wakes, so Awake and OnEnable already have a log and
    /// an id.
    /// </summary>
    private Probe Add(SceneObject o, string id) => o.AddComponent<Probe>(p => { p.Log = _log; p.Id = id; });

    [Fact]
    public void ObjectsBuiltTogetherWakeAfterTheWholeTreeThenStartBeforeTheirFirstTick()
    {
        // Plain assignments after AddComponent are enough here: nothing wakes until the template's
        // whole tree is built, as the "built" lines ahead of "a.Awake" show.
        var template = new Template("Pair", root =>
        {
            var a = root.AddComponent<Probe>();
            a.Log = _log;
            a.Id = "a";
            _log.Add("built a");
            var child = new SceneObject("child", root.Transform);
            var b = child.AddComponent<Probe>();
            b.Log = _log;
            b.Id = "b";
            _log.Add("built b");
        });
        template.Instantiate();
        Assert.Equal(["built a", "built b", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], _log);

        _log.Clear();
        _host.Step(0.02);
        // Both Starts come before any tick, and each phase then runs for all components before the
        // next phase begins.
        Assert.Equal(["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _log);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsAndTicksFromTheNextFrame()
    {
        var host = new SceneObject("host");
        var spawner = host.AddComponent<Spawner>();
        // Set after the component woke, which is fine because Spawner reads Log in Update alone.
        spawner.Log = _log;
        _host.Step(1.0 / 60);
        Assert.Contains("late.Awake", _log);
        Assert.DoesNotContain("late.Update", _log);
        _log.Clear();
        _host.Step(1.0 / 60);
        // The physics tick falls in this second frame: 1/60 is short of a 0.02 step, while 2/60
        // holds one.
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], _log.Where(l => l.StartsWith("late")).ToList());
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Log = null!;
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            // Without this flag a second "late" object would wake in the next frame and add its
            // lines to the log being compared.
            _done = true;
            var o = new SceneObject("late");
            o.AddComponent<Probe>(p => { p.Log = Log; p.Id = "late"; });
        }
    }

    [Fact]
    public void ExecutionOrderRunsLowerFirstWhateverTheCreationOrder()
    {
        Add(new SceneObject("a"), "normal");
        new SceneObject("b").AddComponent<EarlyProbe>(p => { p.Log = _log; p.Id = "early"; });
        _host.Step(1.0 / 60);
        var updates = _log.Where(l => l.EndsWith(".Update")).ToList();
        Assert.Equal(["early.Update", "normal.Update"], updates);
    }

    [Fact]
    public void ParentActivationChangesEnableAndDisableTheSubtree()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c");
        var hidden = new SceneObject("hidden", parent.Transform);
        // Switched off before it gets its component, so "h" has not woken when the parent changes.
        hidden.SetActive(false);
        Add(hidden, "h");
        _log.Clear();

        parent.SetActive(false);
        // Nothing comes from "h": a component that was not enabled gets no OnDisable. Below, the
        // child keeps its own active flag although its parent hides it.
        Assert.Equal(["c.OnDisable"], _log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        _log.Clear();
        parent.SetActive(true);
        Assert.Equal(["c.OnEnable"], _log);

        _log.Clear();
        hidden.SetActive(true);
        // The first activation wakes the component, whereas "c" above was already awake and got
        // OnEnable alone.
        Assert.Equal(["h.Awake", "h.OnEnable"], _log);
    }

    [Fact]
    public void DisabledComponentGetsNoTicksAndItsEnableIsCalledAgain()
    {
        var p = Add(new SceneObject("o"), "p");
        _host.Step(1.0 / 60);
        p.Enabled = false;
        _log.Clear();
        _host.Step(1.0 / 60);
        // OnDisable was logged before the clear, so an empty log means that a disabled component
        // gets no tick of any kind.
        Assert.Empty(_log);
        p.Enabled = true;
        Assert.Equal(["p.OnEnable"], _log);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var o = new SceneObject("o");
        var child = new SceneObject("child", o.Transform);
        Add(o, "p");
        Add(child, "c");
        _host.Step(1.0 / 60);
        _log.Clear();

        SceneObject.Destroy(o);
        // Destroy only marks the object; until the frame ends it counts as alive and still gets
        // its ticks.
        Assert.False(o.IsDestroyed);
        Assert.True(Alive.Is(o));
        _host.Step(1.0 / 60);
        Assert.True(o.IsDestroyed);
        Assert.False(Alive.Is(child));
        // Takes what follows p's last tick. The child's LateUpdate comes after it, so the
        // comparison below filters that out.
        var tail = _log.Skip(_log.IndexOf("p.LateUpdate") + 1).ToList();
        // The whole subtree is disabled before any of it is destroyed, parent before child in both
        // rounds.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], tail.Where(l => !l.EndsWith("LateUpdate")).ToList());
        Assert.DoesNotContain(o, _host.Scenes.ActiveScene.RootObjects);

        _log.Clear();
        _host.Step(1.0 / 60);
        Assert.Empty(_log);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 0.5f);
        // 29/60 is about 0.483 s, just short of the delay; two more frames bring it to about 0.517
        // s.
        _host.StepFrames(29, 1.0 / 60);
        Assert.False(o.IsDestroyed);
        _host.StepFrames(2, 1.0 / 60);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void ComponentCreatedOnInactiveObjectWakesWhenActivated()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        Add(o, "p");
        Assert.Empty(_log);
        _host.Step(1.0 / 60);
        Assert.Empty(_log);
        o.SetActive(true);
        _host.Step(1.0 / 60);
        // Physics ticks are left out because their number depends on time gathered while the
        // object was inactive, which is not the point here.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], _log.Where(l => !l.EndsWith("FixedUpdate")).ToList());
    }

    [Fact]
    public void FindByTypeSeesActiveOnlyUnlessAskedForInactive()
    {
        var a = Add(new SceneObject("a"), "a");
        var off = new SceneObject("off");
        var b = Add(off, "b");
        off.SetActive(false);
        var c = Add(new SceneObject("c"), "c");
        // A disabled component on an active object counts as inactive for the search, just like
        // one on an inactive object.
        c.Enabled = false;

        Assert.Equal([a], _host.Scenes.FindObjectsByType<Probe>());
        // Compared as sets, so the order of the results stays open.
        Assert.Equal(new[] { a, b, c }.ToHashSet(), _host.Scenes.FindObjectsByType<Probe>(includeInactive: true).ToHashSet());
        Assert.Same(a, _host.Scenes.FindFirstObjectByType<Probe>());
    }

    [Fact]
    public void MatchedAndNamedSearchesSkipWhatIsHiddenAndFindDeepObjects()
    {
        var root = new SceneObject("root");
        // Two panels share a name and the hidden one is made first, so a search that ignored
        // activity would return the wrong one.
        var hidden = new SceneObject("panel", root.Transform);
        Add(new SceneObject("button", hidden.Transform), "hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("panel", root.Transform);
        var deep = new SceneObject("button", new SceneObject("row", shown.Transform).Transform);
        var probe = Add(deep, "deep");
        var other = Add(new SceneObject("other"), "other");

        Assert.Same(shown, _host.Scenes.FindObjectByName("panel"));
        Assert.Same(hidden, _host.Scenes.FindObjectByName("panel", includeInactive: true));
        Assert.Same(deep, _host.Scenes.FindObjectByName("button"));
        Assert.Null(_host.Scenes.FindObjectByName("nothing"));

        // The name travels as an argument next to the predicate, which lets the lambda be static
        // and capture nothing.
        Assert.Same(probe, _host.Scenes.FindFirstObjectByType<Probe, string>("button", static (p, n) => p.SceneObject.Name == n));
        Assert.Same(other, _host.Scenes.FindFirstObjectByType<Probe, string>("other", static (p, n) => p.SceneObject.Name == n));
        other.Enabled = false;
        Assert.Null(_host.Scenes.FindFirstObjectByType<Probe, string>("other", static (p, n) => p.SceneObject.Name == n));
        Assert.Same(other, _host.Scenes.FindFirstObjectByType<Probe, string>("other", static (p, n) => p.SceneObject.Name == n, includeInactive: true));
    }

    [Theory]
    [InlineData("active object")]
    [InlineData("object never active")]
    [InlineData("child of an inactive parent")]
    public void DestroyedIsHeardOncePerObjectWhetherOrNotItWasEverActive(string where)
    {
        // An empty scene is enough: loading it a second time replaces the first copy and destroys
        // the objects made in between.
        _host.Scenes.Register("level", _ => { });
        _host.Scenes.Load("level");
        var parent = new SceneObject("parent");
        var o = where == "child of an inactive parent" ? new SceneObject("o", parent.Transform) : new SceneObject("o");
        if (where == "object never active") o.SetActive(false);
        if (where == "child of an inactive parent") parent.SetActive(false);
        var probe = Add(o, "p");
        // Records whether the probe had woken by the time of the event, which tells the three
        // cases apart.
        o.Destroyed += () => _log.Add($"destroyed, awake {_log.Contains("p.Awake")}");

        _host.Scenes.Load("level");
        _host.Step(0.02);

        var heard = where == "active object" ? "destroyed, awake True" : "destroyed, awake False";
        Assert.Equal([heard], _log.Where(l => l.StartsWith("destroyed", StringComparison.Ordinal)));
        // OnDestroy pairs with Awake: a component that has not woken is marked destroyed without
        // the callback, while the object's Destroyed event is raised in all three cases.
        Assert.Equal(where == "active object", _log.Contains("p.OnDestroy"));
        Assert.True(probe.IsDestroyed);
    }

    [ExecutionOrder(50)]
    private sealed class LateProbe : Probe
    {
    }

    [Fact]
    public void TickOrderHoldsThroughDestroysAndAdditionsInTheMiddle()
    {
        // Orders mixed in creation, some destroyed and re-made: ticks go by order, then by creation.
        var made = new List<(Probe Probe, int Order)>();
        // Makes ten probes of each order, interleaved, so creation order and tick order differ
        // from the start.
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("o" + i);
            var id = "p" + i;
            Probe p = (i % 3) switch
            {
                0 => o.AddComponent<LateProbe>(x => { x.Log = _log; x.Id = id; }),
                1 => o.AddComponent<EarlyProbe>(x => { x.Log = _log; x.Id = id; }),
                _ => o.AddComponent<Probe>(x => { x.Log = _log; x.Id = id; }),
            };
            made.Add((p, (i % 3) switch { 0 => 50, 1 => -100, _ => 0 }));
        }
        _host.Step(1.0 / 60);
        // The five indexes touch all three orders: 4 is early, 5 and 29 are plain, 0 and 12 are
        // late. Removal happens at once, between two frames.
        foreach (var i in new[] { 4, 5, 12, 29, 0 }) SceneObject.DestroyImmediate(made[i].Probe.SceneObject);
        var again = new SceneObject("again").AddComponent<EarlyProbe>(p => { p.Log = _log; p.Id = "again"; });
        // Appended last, so it must tick after the older probes of order -100 but before those of
        // order 0.
        made.Add((again, -100));
        // Lets the new probe start and tick once, so the frame compared below is an ordinary one
        // for all probes.
        _host.Step(1.0 / 60);
        _log.Clear();
        _host.Step(1.0 / 60);

        // The position in made stands for creation order and breaks ties between equal orders.
        var expected = made.Where(m => !m.Probe.IsDestroyed).Select((m, index) => (m.Probe.Id, m.Order, index))
            .OrderBy(m => m.Order).ThenBy(m => m.index).Select(m => m.Id + ".Update").ToList();
        // 30 made, 5 destroyed, 1 added: 26. This guards against comparing two lists that are
        // short in the same way.
        Assert.Equal(26, expected.Count);
        Assert.Equal(expected, _log.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)));
    }
}
