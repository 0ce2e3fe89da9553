using System.Collections;
using Engine;

namespace Vastel.Framework;

/// <summary>Runs a wired list every interval of real time while the object is active (a view re-checking what it shows).</summary>
public class RepeatingCallbacks : Behaviour
{
    public float _interval = 1f;
    public CallbackList _onTick = new();

    protected override void OnEnable() => StartRoutine(Repeat());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Repeat()
    {
        // One wait object for as long as the interval stays the same: a tick makes no garbage.
        var wait = Wait.RealSeconds(_interval);
        while (true)
        {
            if (wait.Seconds != _interval) wait = Wait.RealSeconds(_interval);
            yield return wait;
            _onTick.Invoke();
        }
    }
}
