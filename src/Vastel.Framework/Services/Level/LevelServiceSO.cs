using Engine;

namespace Vastel.Framework;

/// <summary>A level counter kept in the preference store; every read goes to the store.</summary>
public class LevelServiceSO : Asset, IService
{
    public string LevelKey = "LEVEL";
    public string StageKey = "STAGE";
    public int _maxLevelStage = 1;
    public int _starterLevel = 1;
    public int _starterStage = 1;

    public int CurrentLevel
    {
        get => Prefs.Current.GetInt(LevelKey, _starterLevel);
        set => Prefs.Current.SetInt(LevelKey, value);
    }

    public int CurrentStage
    {
        get => Prefs.Current.GetInt(StageKey, _starterStage);
        set => Prefs.Current.SetInt(StageKey, value);
    }

    public int GetMaxLevelStage() => _maxLevelStage;
}
