using Engine;

namespace Vastel.Framework;

/// <summary>Sends a text through a wired <see cref="StringEventSO"/>.</summary>
public class StringEventTrigger : EventTriggerWithData<string, CallbackList<string>, StringEventSO>
{
    public StringEventSO? eventToFire;

    public override void Send(string t) => Wiring.Require(eventToFire, this, nameof(eventToFire)).Dispatch(t);
}
