using Engine;

namespace Vastel.Framework;

/// <summary>
/// A level counter kept in the preference store; every read goes to the store. The counter stays within
/// <see cref="_minLevel"/>..<see cref="_maxLevel"/>: a saved value outside reads as the nearest bound (one
/// warning), and counting on past the top stays at the top.
/// </summary>
public class LevelServiceSO : Asset, IService
{
    public string LevelKey = "LEVEL";
    public string StageKey = "STAGE";
    public int _maxLevelStage = 1;
    public int _starterLevel = 1;
    public int _starterStage = 1;
    public int _minLevel;
    public int _maxLevel = int.MaxValue;

    public int CurrentLevel
    {
        get => Prefs.Current.GetInt(LevelKey, _starterLevel, _minLevel, _maxLevel);
        set => Prefs.Current.SetInt(LevelKey, Math.Clamp(value, _minLevel, _maxLevel));
    }

    public int CurrentStage
    {
        get => Prefs.Current.GetInt(StageKey, _starterStage);
        set => Prefs.Current.SetInt(StageKey, value);
    }

    public int GetMaxLevelStage() => _maxLevelStage;
}
