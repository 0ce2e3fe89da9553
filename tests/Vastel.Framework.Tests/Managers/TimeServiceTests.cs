/*
 * Tests the time service, which slows the game and the physics step together and later puts back
 * the values it saved when it was loaded. A slow motion ends by a stop call, by a timer in real
 * seconds, or when the scene that was active at its start goes away; a lock holds off the first
 * two. The constructor therefore sets the physics step first, then loads the asset, then the
 * scene. A last test covers the older helper component, which works without the service.
 */
using Engine;

namespace Vastel.Framework.Tests.Managers;

public sealed class TimeServiceTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly TimeServiceSO _service;

    public TimeServiceTests()
    {
        _host.Time.FixedDeltaTime = 0.02f;
        _host.Scenes.Register("Flight", _ => { });
        _host.Scenes.Register("Hangar", _ => { });
        _service = _host.Assets.Add(new TimeServiceSO());
        _host.Assets.Load();
        _host.Scenes.Load("Flight");
    }

    public void Dispose() => _host.Dispose();

    private static SlowTimeActionData Data(float factor, float duration)
    {
        var d = Asset.Create<SlowTimeActionData>();
        d.slowdownFactor = factor;
        d.duration = duration;
        return d;
    }

    private void AssertNormal()
    {
        Assert.Equal(1f, _host.Time.TimeScale);
        Assert.Equal(0.02f, _host.Time.FixedDeltaTime);
        Assert.False(_service.IsActive);
    }

    private void AssertSlowed(float factor)
    {
        Assert.Equal(factor, _host.Time.TimeScale);
        // The physics step shrinks with the scale: a factor of 0.25 turns 0.02 into 0.005. Six
        // decimals leave room for float rounding.
        Assert.Equal(0.02f * factor, _host.Time.FixedDeltaTime, 6);
        Assert.True(_service.IsActive);
    }

    [Fact]
    public void TheControllerIsMadeAtTheFirstSceneLoadAndSurvivesSceneChanges()
    {
        // The controller lives in the keep-alive scene, which is why the change to the hangar
        // neither destroys nor doubles it. It goes away with the service asset, checked after one
        // frame.
        var controller = _host.Scenes.KeepAliveScene.RootObjects.Single(o => o.Name == "Timer Service Controller");
        _host.Scenes.Load("Hangar");
        Assert.False(controller.IsDestroyed);
        Assert.Single(_host.Scenes.KeepAliveScene.RootObjects, o => o.Name == "Timer Service Controller");

        Asset.Destroy(_service);
        _host.Step(0.02);
        Assert.True(controller.IsDestroyed);
    }

    [Fact]
    public void TimedSlowMotionLastsItsRealSecondsUnderTheSlowScale()
    {
        _service.ActiveSlowMotion(Data(0.25f, 2f));
        AssertSlowed(0.25f);

        // Nineteen frames make 1.9 s of the 2 s, and the twentieth ends it. Counted in scaled
        // time, only 0.5 s would have passed by then.
        _host.StepFrames(19, 0.1);
        AssertSlowed(0.25f);
        _host.Step(0.1);
        AssertNormal();
    }

    [Fact]
    public void ASecondTimedActivationDecidesTheEnd()
    {
        _service.ActiveSlowMotion(Data(0.25f, 2f));
        _host.StepFrames(10, 0.1);
        // The first timer would have ended at 2 s. The second activation comes at 1 s and moves
        // the end to 3 s.
        _service.ActiveSlowMotion(Data(0.5f, 2f));
        AssertSlowed(0.5f);

        _host.StepFrames(19, 0.1); // 2.9 s after the first activation
        AssertSlowed(0.5f);
        _host.Step(0.1);
        AssertNormal();
    }

    [Fact]
    public void UnderTheLockNothingChangesTheTimeScale()
    {
        _service.ActiveSlowMotion(0.3f);
        _service.SetLock(true);

        // The lock blocks stopping as well as both kinds of activation. The refused timed one must
        // not leave a timer behind either, so 2 s are stepped, past its 1 s duration.
        _service.StopSlowMotion();
        AssertSlowed(0.3f);
        _service.ActiveSlowMotion(0.8f);
        _service.ActiveSlowMotion(Data(0.8f, 1f));
        AssertSlowed(0.3f);
        _host.StepFrames(20, 0.1);
        AssertSlowed(0.3f);

        _service.SetLock(false);
        // Unlocking does not end the slow motion by itself; it takes a stop call after it.
        _service.StopSlowMotion();
        AssertNormal();
    }

    [Fact]
    public void StoppingRestoresTheValuesSavedWhenTheAssetLoaded()
    {
        // The new host becomes the current one, so the service created next saves 0.9 and 0.01
        // from it. The fixture's host must be made current again before the test ends.
        var host = new GameHost();
        host.Time.TimeScale = 0.9f;
        host.Time.FixedDeltaTime = 0.01f;
        var service = Asset.Create<TimeServiceSO>();
        service.ActiveSlowMotion(0.5f);
        Assert.Equal(0.005f, host.Time.FixedDeltaTime, 6);
        service.StopSlowMotion();
        Assert.Equal((0.9f, 0.01f), (host.Time.TimeScale, host.Time.FixedDeltaTime));
        host.Dispose();
        _host.MakeCurrent();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LeavingTheSceneThatSlowedTheGameEndsItsSlowMotion(bool timed, bool locked)
    {
        if (timed) _service.ActiveSlowMotion(Data(0.25f, 10f));
        else _service.ActiveSlowMotion(0.25f);
        // The lock does not hold across a scene change: the third case is locked and must still
        // return to normal.
        _service.SetLock(locked);
        _host.Scenes.Load("Hangar");
        AssertNormal();
        // Twenty frames of 0.6 s make 12 s, which is past the 10 s duration of the timed case.
        _host.StepFrames(20, 0.6); // a timed ending left over would find nothing to end
        AssertNormal();
    }

    [Fact]
    public void AnotherSceneGoingLeavesTheSlowMotionOfTheActiveOne()
    {
        _host.Scenes.Register("Overlay", _ => { });
        _host.Scenes.Load("Overlay", LoadSceneMode.Additive);
        // The additive load leaves "Flight" as the active scene, so the slow motion belongs to it
        // and outlasts the unloading of the overlay.
        _service.ActiveSlowMotion(0.5f);
        _host.Scenes.Unload("Overlay");
        AssertSlowed(0.5f);

        _host.Scenes.Load("Hangar");
        AssertNormal();
        _service.ActiveSlowMotion(0.4f); // the hangar's own slow motion is the hangar's
        _host.Scenes.Load("Flight");
        AssertNormal();
    }

    [Fact]
    public void AFullStopKeepsAPositivePhysicsStep()
    {
        _service.ActiveSlowMotion(0f);
        Assert.Equal(0f, _host.Time.TimeScale);
        // Scaling alone would give a physics step of 0.02 * 0 = 0, so the service has to keep it
        // above zero.
        Assert.True(_host.Time.FixedDeltaTime > 0f);
    }

    [Fact]
    public void ATimedActivationBeforeAnySceneLoadStillEnds()
    {
        var host = new GameHost();
        var service = Asset.Create<TimeServiceSO>();
        // This host has loaded no scene, and the controller is otherwise made at the first scene
        // load. The timer must run all the same and end after ten frames, or 1 s.
        service.ActiveSlowMotion(Data(0.5f, 1f));
        host.StepFrames(10, 0.1);
        Assert.Equal(1f, host.Time.TimeScale);
        host.Dispose();
        _host.MakeCurrent();
    }

#pragma warning disable CS0618 // the older helper is still used by older scenes
    [Fact]
    public void OlderTimeHelperSetsItsScaleAtCreationAndStopsOnlyWhenActive()
    {
        var helper = new SceneObject("t").AddComponent<TimeHelper>(h =>
        {
            h.timeScale = 0.8f;
            h.slowdownFactor = 0.5f;
        });
        // The helper applies its scale while it is being added, without a frame step. Stopping
        // later returns to this 0.8, not to 1.
        Assert.Equal(0.8f, _host.Time.TimeScale);
        Assert.Equal(0.02f, helper.originalFixedDeltaTimeScale);

        helper.ActiveSlowMotion();
        Assert.Equal((0.5f, 0.01f), (_host.Time.TimeScale, _host.Time.FixedDeltaTime));
        helper.StopSlowMotion();
        Assert.Equal((0.8f, 0.02f), (_host.Time.TimeScale, _host.Time.FixedDeltaTime));

        _host.Time.TimeScale = 0.1f;
        helper.StopSlowMotion(); // not active: leaves the scale alone
        Assert.Equal(0.1f, _host.Time.TimeScale);
    }
#pragma warning restore CS0618
}
