namespace Vastel.Framework;

/// <summary>The older level counter and tutorial flag, kept under fixed keys for the whole game.</summary>
[Service(ServiceType.SINGLE)]
public class LevelService : IService
{
    public const string Key = "LEVEL";
    public const string TutorialKey = "TUTORIAL";

    public int CurrentLevel
    {
        get => Prefs.Current.GetInt(Key, 1);
        set => Prefs.Current.SetInt(Key, value);
    }

    public bool DidTutorial
    {
        get => Prefs.Current.GetInt(TutorialKey, 0) != 0;
        set => Prefs.Current.SetInt(TutorialKey, value ? 1 : 0);
    }
}
