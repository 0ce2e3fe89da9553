namespace Engine;

/// <summary>
/// A bound callback list: persistent listeners wired by content, then run-time listeners, called in order.
/// <see cref="RemoveAllListeners"/> clears only the run-time ones. An invocation walks the lists as they
/// were when it began.
/// </summary>
public sealed class CallbackList
{
    private ListenerArray<Action> _persistent;
    private ListenerArray<Action> _runtime;

    public int PersistentCount => _persistent.Count;

    public int ListenerCount => _runtime.Count;

    public void AddPersistentListener(Action listener) => _persistent.Add(listener);

    public bool RemovePersistentListener(Action listener) => _persistent.Remove(listener);

    public void AddListener(Action listener) => _runtime.Add(listener);

    public bool RemoveListener(Action listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        var persistent = _persistent.Items;
        var runtime = _runtime.Items;
        for (int i = 0; i < persistent.Length; i++) persistent[i]();
        for (int i = 0; i < runtime.Length; i++) runtime[i]();
    }
}
