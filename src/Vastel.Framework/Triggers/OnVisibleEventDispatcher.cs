using Engine;

namespace Vastel.Framework;

/// <summary>Fires its list the first time its renderer becomes visible to a camera, and never again.</summary>
public class OnVisibleEventDispatcher : Behaviour
{
    public CallbackList action = new();
    public bool activated;

    protected override void OnBecameVisible()
    {
        if (activated) return;
        activated = true;
        action.Invoke();
    }
}
