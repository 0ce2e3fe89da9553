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
        while (true)
        {
            yield return Wait.RealSeconds(_interval);
            _onTick.Invoke();
        }
    }
}
