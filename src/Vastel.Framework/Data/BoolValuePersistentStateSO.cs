namespace Vastel.Framework;

/// <summary>A stored flag: 1 or 0 under the asset's name; only a stored 1 reads as true.</summary>
public class BoolValuePersistentStateSO : ValueStatePersistent<bool>
{
    public bool _initialValue;

    public bool GetValue() => Value;

    protected override void Serialize(bool data) => Prefs.Current.SetInt(Name, data ? 1 : 0);

    protected override bool Unserialize() => Prefs.Current.GetInt(Name, _initialValue ? 1 : 0) == 1;
}
