namespace Vastel.Framework;

/// <summary>An identifier kept as text and parsed on first use.</summary>
[Serializable]
public struct GuidValue
{
    public string _value;
    private Guid _guid;

    /// <summary>The identifier; an unreadable text gives the all-zero identifier.</summary>
    public Guid Value
    {
        get
        {
            if (_guid == Guid.Empty && Guid.TryParse(_value, out var parsed)) _guid = parsed;
            return _guid;
        }
        set
        {
            _guid = value;
            _value = value.ToString("D");
        }
    }

    public readonly string StringValue => _value;

    public static implicit operator Guid(GuidValue value) => value.Value;

    public static implicit operator string(GuidValue value) => value._value;

    public static explicit operator GuidValue(Guid value)
    {
        var result = new GuidValue();
        result.Value = value;
        return result;
    }

    public override readonly string ToString() => _value ?? "";
}
