using Engine;

namespace Vastel.Framework;

/// <summary>
/// A value state kept in the preference store: loaded lazily on the first read, written through on every
/// write. A write does not count as a load, so the first read of a run always goes to the store.
/// </summary>
public abstract class ValueStatePersistent<TData> : ValueState<TData>
{
    public string _key = "default";

    private bool _initialized;

    // The host whose preference store tells this state before it saves, while the state is enabled.
    private GameHost? _savingHost;

    public string Key => _key;

    public override TData Value
    {
        get
        {
            if (!_initialized)
            {
                _initialized = true;
                data = Unserialize();
            }
            return data;
        }
        set
        {
            data = value;
            Serialize(value);
        }
    }

    /// <summary>An empty key becomes the asset's name in lower case, spaces as underscores.</summary>
    protected override void OnAfterLoad()
    {
        if (string.IsNullOrEmpty(_key)) _key = Name.ToLowerInvariant().Replace(' ', '_');
    }

    protected override void OnBeforeSave()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _savingHost = GameHost.Current;
        if (_savingHost != null) _savingHost.Preferences.Saving += BeforeStoreSaves;
    }

    protected override void OnDisable()
    {
        if (_savingHost != null) _savingHost.Preferences.Saving -= BeforeStoreSaves;
        _savingHost = null;
        base.OnDisable();
    }

    // The store outlives a finished host in tests and restarts: a state of a disposed host is not asked.
    private void BeforeStoreSaves()
    {
        var host = _savingHost;
        if (host == null || host.IsDisposed) return;
        using (host.MakeCurrent()) OnBeforeSave();
    }

    protected abstract void Serialize(TData data);

    protected abstract TData Unserialize();
}
