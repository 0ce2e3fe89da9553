using System.Globalization;

namespace Vastel.Framework;

/// <summary>A stored 64-bit unsigned counter: decimal digits under the asset's name.</summary>
public class ULongValuePersistantStateSO : ValueStatePersistent<ulong>
{
    /// <summary>The starting value, read as unsigned (−1 is the largest value).</summary>
    public long _initialValue;

    protected override void Serialize(ulong data) => Prefs.Current.SetString(Name, data.ToString(CultureInfo.InvariantCulture));

    protected override ulong Unserialize()
    {
        var initial = unchecked((ulong)_initialValue);
        var text = Prefs.Current.GetString(Name, initial.ToString(CultureInfo.InvariantCulture));
        return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : initial;
    }
}
