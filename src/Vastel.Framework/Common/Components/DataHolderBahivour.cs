using Engine;

namespace Vastel.Framework;

/// <summary>Holds one value on a scene object and tells its subscribers when the value really changes.</summary>
public class DataHolderBahivour<TData> : Behaviour
{
    public TData _data = default!;

    public event Action? OnChangeData;

    public TData Data
    {
        get => _data;
        set
        {
            if (EqualityComparer<TData>.Default.Equals(_data, value)) return;
            _data = value;
            OnChangeData?.Invoke();
        }
    }
}
