namespace Engine;

/// <summary>
/// A bound callback list: persistent listeners wired by content, then run-time listeners, called in order.
/// <see cref="RemoveAllListeners"/> clears only the run-time ones. An invocation walks the lists as they
/// were when it began. Not sealed, so a payload type can have its own named list type.
/// </summary>
public class CallbackList<T>
{
    private ListenerArray<Action<T>> _persistent;
    private ListenerArray<Action<T>> _runtime;

    public int PersistentCount => _persistent.Count;

    public int ListenerCount => _runtime.Count;

    public void AddPersistentListener(Action<T> listener) => _persistent.Add(listener);

    public bool RemovePersistentListener(Action<T> listener) => _persistent.Remove(listener);

    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    public bool RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        var persistent = _persistent.Items;
        var runtime = _runtime.Items;
        for (int i = 0; i < persistent.Length; i++) persistent[i](value);
        for (int i = 0; i < runtime.Length; i++) runtime[i](value);
    }
}
