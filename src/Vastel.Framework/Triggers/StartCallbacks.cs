using Engine;

namespace Vastel.Framework;

/// <summary>Runs a wired list once, before the object's first frame (a screen asking for what it shows when it opens).</summary>
public class StartCallbacks : Behaviour
{
    public CallbackList _onStart = new();

    protected override void Start() => _onStart.Invoke();
}
