using Engine;

namespace Vastel.Framework;

/// <summary>Raises a string-keyed signal on one list shared by the whole process.</summary>
public class GenericEvent : Behaviour
{
    /// <summary>Every listener of the process, called with (sender, key).</summary>
    public static readonly SubscriberList<Action<GenericEvent, string>> OnDispatch = new();

    public void Dispatch(string key)
    {
        var subscribers = OnDispatch.Snapshot;
        for (int i = 0; i < subscribers.Length; i++) subscribers[i](this, key);
    }
}
