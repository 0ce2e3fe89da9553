using System.Collections;
using Engine;

namespace Vastel.Framework;

/// <summary>
/// Slow motion after a real-time delay, for a real-time span. All such components share one slot for the
/// running routine, so a new one cancels any pending one.
/// </summary>
public class SlowMotionAction : Behaviour
{
    private static Routine? _running;

    public TimeServiceSO? _timeService;
    public float delayToStart;
    public float slowTime;

    public void Execute(float slowdownFactor)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Cancel();
        _running = StartRoutine(Run(slowdownFactor));
    }

    public void Cancel()
    {
        var running = _running;
        _running = null;
        if (running is { IsRunning: true, Owner: not null }) running.Owner.StopRoutine(running);
        Service.StopSlowMotion();
    }

    private TimeServiceSO Service => Wiring.Require(_timeService, this, nameof(_timeService));

    private IEnumerator Run(float slowdownFactor)
    {
        yield return Wait.RealSeconds(delayToStart);
        Service.ActiveSlowMotion(slowdownFactor);
        yield return Wait.RealSeconds(slowTime);
        Service.StopSlowMotion();
        yield return null;
    }
}
