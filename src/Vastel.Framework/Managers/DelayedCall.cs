using System.Collections;
using Engine;

namespace Vastel.Framework;

/// <summary>Fires a start list, waits in scaled game time, fires a completion list; a play while one runs is ignored.</summary>
public class DelayedCall : Behaviour
{
    public float _delay;
    public CallbackList _onStart = new();
    public CallbackList _onComplete = new();
    public bool _running;

    public void Play() => Play(_delay);

    public void Play(float delay) => StartRoutine(Run(delay));

    private IEnumerator Run(float delay)
    {
        if (_running) yield break;
        _running = true;
        _onStart.Invoke();
        yield return Wait.Seconds(delay);
        _running = false;
        _onComplete.Invoke();
    }

    protected override void OnDisable()
    {
        // Deactivating the object stops the wait; without this the call would ignore every later play.
        if (!SceneObject.ActiveInHierarchy) _running = false;
    }
}
