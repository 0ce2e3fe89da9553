using System.Globalization;

namespace Vastel.Framework;

/// <summary>A stored unsigned counter: decimal digits under the asset's name.</summary>
public class UintValuePersistantStateSO : ValueStatePersistent<uint>
{
    /// <summary>The starting value, read as unsigned (−1 is the largest value).</summary>
    public int _initialValue;

    protected override void Serialize(uint data) => Prefs.Current.SetString(Name, data.ToString(CultureInfo.InvariantCulture));

    protected override uint Unserialize()
    {
        var initial = unchecked((uint)_initialValue);
        var text = Prefs.Current.GetString(Name, initial.ToString(CultureInfo.InvariantCulture));
        return uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : initial;
    }
}
