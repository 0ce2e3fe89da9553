using Engine;

namespace Zorbel.Flight;

/// <summary>The best distance ever flown, in whole units, kept in the player's preferences.</summary>
public class DistanceServiceSO : Asset
{
    public string _key = "_BEST_DISTANCE_";

    public int Distance
    {
        get => Prefs.Current.GetInt(_key, 0);
        set => Prefs.Current.SetInt(_key, value);
    }
}
