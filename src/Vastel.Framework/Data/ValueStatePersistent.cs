namespace Vastel.Framework;

/// <summary>
/// A value state kept in the preference store: loaded lazily on the first read, written through on every
/// write. A write does not count as a load, so the first read of a run always goes to the store.
/// </summary>
public abstract class ValueStatePersistent<TData> : ValueState<TData>
{
    public string _key = "default";

    private bool _initialized;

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

    protected abstract void Serialize(TData data);

    protected abstract TData Unserialize();
}
