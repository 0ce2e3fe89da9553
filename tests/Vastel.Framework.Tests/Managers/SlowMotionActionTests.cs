/*
 * Tests a component that slows the game after a delay and restores normal speed after a span, both
 * counted in real time. Components share one slot for the pending run, so a new Execute replaces
 * the run of another component. The slot outlives a test, and Dispose clears it through a new
 * component while the host still exists.
 */
using Engine;

namespace Vastel.Framework.Tests.Managers;

[Collection(ProcessWideCollection.Name)]
public sealed class SlowMotionActionTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly TimeServiceSO _service;

    public SlowMotionActionTests()
    {
        _host.Scenes.Register("Flight", _ => { });
        _service = _host.Assets.Add(new TimeServiceSO());
        _host.Assets.Load();
        _host.Scenes.Load("Flight");
    }

    public void Dispose()
    {
        // Leaves the shared slot empty for the next test.
        new SceneObject("reset").AddComponent<SlowMotionAction>(a => a._timeService = _service).Cancel();
        _host.Dispose();
    }

    private SlowMotionAction Action(float delay, float span) =>
        new SceneObject("slow").AddComponent<SlowMotionAction>(a =>
        {
            a._timeService = _service;
            a.delayToStart = delay;
            a.slowTime = span;
        });

    [Fact]
    public void SlowMotionStartsAfterTheDelayAndEndsAfterTheSpanInRealTime()
    {
        var action = Action(0.5f, 1f);
        action.Execute(0.25f);
        // Four frames make 0.4 s of the 0.5 s delay, and the fifth starts the slowdown. It then
        // lasts ten frames, one real second, although only 0.25 s of game time passes.
        _host.StepFrames(4, 0.1);
        Assert.Equal(1f, _host.Time.TimeScale);
        _host.Step(0.1);
        Assert.Equal(0.25f, _host.Time.TimeScale);
        _host.StepFrames(9, 0.1);
        Assert.Equal(0.25f, _host.Time.TimeScale);
        _host.Step(0.1);
        Assert.Equal(1f, _host.Time.TimeScale);
    }

    [Fact]
    public void AnotherComponentsExecuteCancelsThePendingSlowMotion()
    {
        var first = Action(0.2f, 5f);
        var second = Action(1f, 0.5f);
        first.Execute(0.1f);
        _host.StepFrames(3, 0.1);
        Assert.Equal(0.1f, _host.Time.TimeScale);

        second.Execute(0.5f);
        // The first run had most of its 5 s left. Replacing it restores normal speed at once, and
        // the second run still waits out its own 1 s delay.
        Assert.Equal(1f, _host.Time.TimeScale);
        _host.StepFrames(10, 0.1);
        Assert.Equal(0.5f, _host.Time.TimeScale);
        _host.StepFrames(5, 0.1);
        Assert.Equal(1f, _host.Time.TimeScale);
    }

    [Fact]
    public void AnInactiveComponentDoesNotExecute()
    {
        var action = Action(0f, 1f);
        action.SceneObject.SetActive(false);
        action.Execute(0.5f);
        _host.StepFrames(3, 0.1);
        Assert.Equal(1f, _host.Time.TimeScale);
    }
}
