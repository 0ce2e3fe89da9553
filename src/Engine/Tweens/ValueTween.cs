namespace Engine;

/// <summary>Hands the values between two ends to a setter; the start comes from a getter when one is given.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T, T, float, T> _lerp;
    private readonly Action<T> _setter;
    private readonly Func<T>? _getter;
    private readonly T _to;
    private T _from;

    public ValueTween(T from, T to, float duration, Action<T> setter, Func<T>? getter, Func<T, T, float, T> lerp)
        : base(null, duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _from = from;
        _to = to;
        _setter = setter;
        _getter = getter;
        _lerp = lerp;
    }

    private protected override void Startup()
    {
        if (_getter != null) _from = _getter();
    }

    private protected override void Apply(float eased, int rounds) => _setter(_lerp(_from, _to, eased + rounds));
}
