using Engine;

namespace Zorbel.Flight;

/// <summary>The best distance ever flown, in whole units, kept in the player's preferences.</summary>
public class DistanceServiceSO : Asset
{
    /// <summary>The longest distance a save may hold, far past any course.</summary>
    public const int MaxDistance = 1_000_000;

    public string _key = "_BEST_DISTANCE_";

    public int Distance
    {
        get => Prefs.Current.GetInt(_key, 0, 0, MaxDistance);
        set => Prefs.Current.SetInt(_key, Math.Clamp(value, 0, MaxDistance));
    }
}
