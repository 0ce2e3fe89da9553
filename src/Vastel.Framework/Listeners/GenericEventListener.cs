using Engine;

namespace Vastel.Framework;

/// <summary>Hears the string-keyed broadcast and fires its list for its own key; it leaves the broadcast when destroyed.</summary>
public class GenericEventListener : Behaviour
{
    public string key = "";
    public CallbackList onCatch = new();

    protected override void Awake() => GenericEvent.OnDispatch.Add(Handle);

    protected override void OnDestroy() => GenericEvent.OnDispatch.Remove(Handle);

    public void Handle(GenericEvent sender, string evtKey)
    {
        if (string.Equals(evtKey, key, StringComparison.Ordinal)) onCatch.Invoke();
    }
}
