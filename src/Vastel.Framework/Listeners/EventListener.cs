using Engine;

namespace Vastel.Framework;

/// <summary>
/// Forwards an event asset to a wired list. It hears from its creation to its destruction, also while
/// its scene object is inactive.
/// </summary>
public class EventListener : Behaviour
{
    public EventSO? eventToListen;
    public CallbackList onTrigged = new();

    protected override void Awake()
    {
        if (Alive.Is(eventToListen)) eventToListen!.Subscribe(Handle);
    }

    protected override void OnDestroy()
    {
        if (eventToListen != null) eventToListen.Unsubscribe(Handle);
    }

    private void Handle() => onTrigged.Invoke();
}
