/*
 * Checks when a delayed call raises its start and complete events. Play raises start at once and
 * complete once the delay has run out; both go into one log, so the tests see order and number
 * together. Time moves only when a test steps the host.
 */
using Engine;

namespace Vastel.Framework.Tests.Managers;

public sealed class DelayedCallTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private DelayedCall Call(float delay) =>
        new SceneObject("call").AddComponent<DelayedCall>(c =>
        {
            c._delay = delay;
            c._onStart.AddPersistentListener(() => _log.Add("start"));
            c._onComplete.AddPersistentListener(() => _log.Add("complete"));
        });

    [Fact]
    public void APlayWhileOneRunsIsIgnored()
    {
        var call = Call(1f);
        call.Play();
        call.Play();
        _host.StepFrames(20, 0.1);
        Assert.Equal(["start", "complete"], _log);
    }

    [Fact]
    public void TheDelayIsScaledGameTime()
    {
        _host.Time.TimeScale = 0.5f;
        var call = Call(1f);
        call.Play();
        // At half speed 19 frames of 0.1 s make 0.95 s of game time, and the twentieth reaches the
        // full second.
        _host.StepFrames(19, 0.1);
        Assert.Equal(["start"], _log);
        _host.Step(0.1);
        Assert.Equal(["start", "complete"], _log);
    }

    [Fact]
    public void AfterItsObjectWasDeactivatedMidWaitItPlaysAgain()
    {
        var call = Call(1f);
        call.Play();
        // Deactivation drops the pending wait, so the next Play is not ignored.
        call.SceneObject.SetActive(false);
        call.SceneObject.SetActive(true);
        call.Play(0.2f);
        _host.StepFrames(5, 0.1);
        Assert.Equal(["start", "start", "complete"], _log);
    }
}
