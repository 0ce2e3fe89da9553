namespace Vastel.Framework;

/// <summary>A stored counter: an integer under the asset's name.</summary>
public class IntValuePersistantStateSO : ValueStatePersistent<int>
{
    public int _initialValue;

    protected override void Serialize(int data) => Prefs.Current.SetInt(Name, data);

    protected override int Unserialize() => Prefs.Current.GetInt(Name, _initialValue);
}
