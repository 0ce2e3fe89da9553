using Engine;

namespace Vastel.Framework;

/// <summary>Fires its list each time its renderer stops being visible to every camera.</summary>
public class OnInvisibleEventDispatcher : Behaviour
{
    public CallbackList action = new();

    protected override void OnBecameInvisible() => action.Invoke();
}
