using Engine;

namespace Vastel.Framework;

/// <summary>Raises a wired event asset, or one handed in by wiring.</summary>
public class EventDispatcher : Behaviour, IEventDispatcher
{
    public EventSO? _event;

    public void Dispatch() => Wiring.Require(_event, this, nameof(_event)).Dispatch();

    /// <summary>Raises <paramref name="evt"/>; an unset or destroyed one is skipped.</summary>
    public void Dispatch(EventSO? evt)
    {
        if (Alive.Is(evt)) evt!.Dispatch();
    }
}
