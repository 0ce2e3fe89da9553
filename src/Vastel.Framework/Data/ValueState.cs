using Engine;

namespace Vastel.Framework;

/// <summary>
/// One value shared by everything that refers to the asset. Nobody is told when it changes: writers that
/// need listeners raise an event next to the write.
/// </summary>
public abstract class ValueState<TData> : Asset
{
    /// <summary>The value; set by content as the starting value.</summary>
    public TData data = default!;

    public virtual TData Value
    {
        get => data;
        set => data = value;
    }

    protected override void OnDestroy() => data = default!;

    public static implicit operator TData(ValueState<TData> state) => state == null ? default! : state.Value;
}
