/*
 * Checks how pointer input becomes a TouchState and which driver feeds it to a touch system each
 * frame. There are two drivers with nearly the same name: TouchInputSystemSO.TouchInputManager is
 * a process-wide instance with a list of systems, and TouchInputManager is a scene component with
 * a single system. A system accepts one owner at a time, so that it is ticked once per frame.
 * Frame sets the headless pointer and steps the host, and the tests then read the system's values.
 */
using System.Numerics;
using Engine;
using static Vastel.Framework.TouchState.State;

namespace Vastel.Framework.Tests.Input;

/// <summary>The touch driver lives in a process-wide field.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TouchDriverTests : IDisposable
{
    private readonly HeadlessBackend _backend = new(1080, 1920);
    private readonly GameHost _host;

    public TouchDriverTests()
    {
        _host = new GameHost(new GameHostOptions { Backend = _backend });
        // The scenes are empty; the tests need them only to cause active scene changes.
        _host.Scenes.Register("hangar", _ => { });
        _host.Scenes.Register("flight", _ => { });
    }

    /// <summary>
    /// The driver is looked up through the host and not through Instance, since reading Instance
    /// would create a driver when none exists. It has to go before the host does, because the
    /// lookup needs the host's scenes.
    /// </summary>
    public void Dispose()
    {
        var driver = _host.Scenes.FindFirstObjectByType<TouchInputSystemSO.TouchInputManager>(true);
        if (driver != null) SceneObject.DestroyImmediate(driver.SceneObject);
        _host.Dispose();
    }

    /// <summary>
    /// Set the pointer before stepping: the host samples it during the step, so a position set
    /// afterwards would count for the next frame.
    /// </summary>
    private void Frame(bool held, float x = 0, float y = 0)
    {
        _backend.PointerHeld = held;
        _backend.PointerPosition = new Vector2(x, y);
        _host.Step(1.0 / 60);
    }

    /// <summary>
    /// Records the system's state from an ordinary Update, which shows whether the driver ticked
    /// before it in the same frame.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        public TouchInputSystemSO System = null!;
        public List<TouchState> Seen = new();
        protected override void Update() => Seen.Add(System.FrameState);
    }

    /// <summary>
    /// The phase comes from comparing this frame's hold with the previous one: newly held is DOWN,
    /// still held is TOUCHING, newly let go is RELEASED, and otherwise UP.
    /// </summary>
    [Fact]
    public void FromInputMapsThePointerToTheFourPhases()
    {
        var seen = new List<TouchState>();
        _host.InputSampled += _ => seen.Add(TouchState.FromInput());
        Frame(false, 5, 5);
        Frame(true, 10, 20);
        Frame(true, 15, 25);
        Frame(false, 16, 26);
        Frame(false, 17, 27);
        Assert.Equal([UP, DOWN, TOUCHING, RELEASED, UP], seen.Select(s => s.state));
        Assert.Equal(new Vector2(15, 25), seen[2].GetMousePosition());
    }

    /// <summary>
    /// Loading the asset alone does not start ticking. The first scene change creates the driver
    /// and registers the system.
    /// </summary>
    [Fact]
    public void ASystemIsTickedFromTheFirstActiveSceneChangeBeforeOtherFrameTicks()
    {
        var system = new TouchInputSystemSO();
        _host.Assets.Add(system);
        _host.Assets.Load();
        var reader = new SceneObject("reader").AddComponent<Reader>(r => r.System = system);

        Frame(true, 100, 200);
        Assert.Equal(UP, system.FrameState.state); // not registered before a scene change
        Assert.Null(_host.Scenes.FindFirstObjectByType<TouchInputSystemSO.TouchInputManager>(true));

        _host.Scenes.Load("hangar");
        var driver = TouchInputSystemSO.TouchInputManager.Instance;
        Assert.Equal(TouchInputSystemSO.TouchInputManager.ObjectName, driver.Name);
        Assert.Equal([system], driver._touchInputSystems);

        reader = new SceneObject("reader").AddComponent<Reader>(r => r.System = system);
        // The pointer was already held in the frame before the scene change, so the system sees
        // TOUCHING at once and never a DOWN. Its first sample still serves as the start, and the
        // next delta is 130 - 100 = 30.
        Frame(true, 100, 200);
        Frame(true, 130, 200);
        Assert.Equal([TOUCHING, TOUCHING], reader.Seen.Select(s => s.state)); // this frame's sample, read in the same frame
        Assert.Equal(new Vector2(30, 0), system.RealDelta);

        // The driver survives the next load, the system stays registered once, and further changes add nothing.
        _host.Scenes.Load("flight");
        Assert.Same(driver, TouchInputSystemSO.TouchInputManager.Instance);
        Assert.Single(driver._touchInputSystems);
        Frame(false, 130, 200);
        Assert.Equal(RELEASED, system.FrameState.state);
        Frame(false);
        Assert.Equal(UP, system.FrameState.state);
    }

    /// <summary>
    /// Registering b twice keeps one entry in its first place, so the order is b, a. A second tick
    /// in the same frame would compare 60 with 60 and turn the delta of 20 into zero. Once
    /// unregistered, a keeps its last position of 60 while b moves on to 90.
    /// </summary>
    [Fact]
    public void EverySystemGetsTheSameSampleInRegistrationOrderOnce()
    {
        var order = new List<string>();
        var a = new TouchInputSystemSO { Name = "a" };
        var b = new TouchInputSystemSO { Name = "b" };
        var driver = TouchInputSystemSO.TouchInputManager.Instance;
        driver.RegisterSystem(b);
        driver.RegisterSystem(a);
        driver.RegisterSystem(b);
        Frame(true, 40, 50);
        Frame(true, 60, 50);
        Assert.Equal([b, a], driver._touchInputSystems);
        Assert.Equal(a.FrameState, b.FrameState);
        Assert.Equal(new Vector2(20, 0), a.RealDelta);
        Assert.Equal(new Vector2(20, 0), b.RealDelta); // ticked once per frame, not twice

        driver.UnregisterSystem(a);
        Frame(true, 90, 50);
        Assert.Equal(new Vector2(60, 50), a.TouchPosition);
        Assert.Equal(new Vector2(90, 50), b.TouchPosition);
    }

    [Fact]
    public void DestroyingTheDriverClearsTheInstanceSoTheNextUseMakesANewOne()
    {
        var first = TouchInputSystemSO.TouchInputManager.Instance;
        SceneObject.DestroyImmediate(first.SceneObject);
        var second = TouchInputSystemSO.TouchInputManager.Instance;
        Assert.NotSame(first, second);
        Assert.Same(second, TouchInputSystemSO.TouchInputManager.Instance);
    }

    /// <summary>
    /// The move is 54 of 1080 pixels across and 96 of 1920 up, so 0.05 of the screen on both axes.
    /// The component passes on this raw share, while the system's own Delta is multiplied by the
    /// sensibility of 3.
    /// </summary>
    [Fact]
    public void TheScenePlacedDriverTicksItsSystemAndForwardsTheDeltaWithoutSensibility()
    {
        var system = new TouchInputSystemSO { sensibility = 3f };
        var manager = new SceneObject("input").AddComponent<TouchInputManager>(m => m.touchInputSystem = system);
        Frame(true, 100, 200);
        Frame(true, 154, 296);
        Assert.Equal(new Vector2(54f / 1080f, 96f / 1920f), manager.Delta);
        Assert.Equal(system.ScreenDelta * 3f, system.Delta);
        Assert.Equal(54f / 1080f, manager.Horizontal);
        Assert.Equal(96f / 1920f, manager.Vertical);
        Assert.Equal(system.Direction, manager.Direction);
        Assert.Equal(new Vector3(54f / 1080f, 96f / 1920f, 0), manager.DeltaSinceStartTouch);
    }

    /// <summary>
    /// Ownership goes to the latest caller of DriveFrom, and a release counts only when it comes
    /// from the current owner. With no owner left, the process-wide driver, where the system is
    /// still registered, takes up the feeding again.
    /// </summary>
    [Fact]
    public void ASystemTakenOverByAScenePlacedDriverIsFedOnceAFrameAndGoesBackWhenThatDriverGoes()
    {
        var system = new TouchInputSystemSO { Name = "both" };
        var global = TouchInputSystemSO.TouchInputManager.Instance;
        global.RegisterSystem(system);
        var scene = new SceneObject("input").AddComponent<TouchInputManager>(m => m.touchInputSystem = system);
        Assert.True(system.IsDrivenBy(scene));
        Frame(true, 100, 200);
        Frame(true, 130, 190);
        Assert.Equal(new Vector2(30, -10), system.RealDelta); // a second feed would leave it zero

        // A later driver takes over; the first one no longer feeds it.
        var owner = new object();
        system.DriveFrom(owner);
        // The plain owner object never ticks the system, so it stays at x = 130 although the
        // pointer is at 170. This shows that both other drivers hold back.
        Frame(true, 170, 190);
        Assert.Equal(new Vector2(130, 190), system.TouchPosition);
        system.ReleaseDriver(scene); // not its driver any more: nothing changes
        Assert.True(system.IsDrivenBy(owner));
        system.ReleaseDriver(owner);

        SceneObject.DestroyImmediate(scene.SceneObject);
        Assert.Null(system.Driver);
        // Two frames are needed: the first gives the system a fresh position after the gap, the
        // second yields 210 - 200 = 10.
        Frame(true, 200, 190);
        Frame(true, 210, 190);
        Assert.Equal(new Vector2(10, 0), system.RealDelta); // the process-wide driver feeds it again, once
    }
}
