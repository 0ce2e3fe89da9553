namespace Engine;

/// <summary>
/// A bound callback list: persistent listeners wired by content, then run-time listeners, called in order.
/// <see cref="RemoveAllListeners"/> clears only the run-time ones. An invocation walks the lists as they
/// were when it began.
/// </summary>
public sealed class CallbackList<T1, T2>
{
    private ListenerArray<Action<T1, T2>> _persistent;
    private ListenerArray<Action<T1, T2>> _runtime;

    public int PersistentCount => _persistent.Count;

    public int ListenerCount => _runtime.Count;

    public void AddPersistentListener(Action<T1, T2> listener) => _persistent.Add(listener);

    public bool RemovePersistentListener(Action<T1, T2> listener) => _persistent.Remove(listener);

    public void AddListener(Action<T1, T2> listener) => _runtime.Add(listener);

    public bool RemoveListener(Action<T1, T2> listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T1 first, T2 second)
    {
        var persistent = _persistent.Items;
        var runtime = _runtime.Items;
        for (int i = 0; i < persistent.Length; i++) persistent[i](first, second);
        for (int i = 0; i < runtime.Length; i++) runtime[i](first, second);
    }
}
