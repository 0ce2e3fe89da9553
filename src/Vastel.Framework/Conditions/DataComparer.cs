using Engine;

namespace Vastel.Framework;

/// <summary>Compares a value with the one set by content and fires the pass or the fail list.</summary>
public abstract class DataComparer<TData> : Behaviour
{
    public TData _comparableData = default!;
    public CallbackList _onPass = new();
    public CallbackList _onFail = new();

    public TData ComparableData => _comparableData;

    /// <summary>Value equality; objects compare by reference.</summary>
    public virtual void Compare(TData other)
    {
        if (EqualityComparer<TData>.Default.Equals(other, _comparableData)) _onPass.Invoke();
        else _onFail.Invoke();
    }
}
