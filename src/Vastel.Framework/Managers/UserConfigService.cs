namespace Vastel.Framework;

/// <summary>The older user settings kept under fixed preference keys.</summary>
public class UserConfigService : IService
{
    public const string MuteKey = "_MUTED_";
    public const string HapticsKey = "_HAPTICS_";
    public const string SkinKey = "_SKIN_";

    /// <summary>True when the stored integer (default 0) is 1.</summary>
    public bool IsMuted
    {
        get => Prefs.Current.GetInt(MuteKey, 0) == 1;
        set => Prefs.Current.SetInt(MuteKey, value ? 1 : 0);
    }

    /// <summary>True when the stored integer (default 1) is 1.</summary>
    public bool IsHapticsActive
    {
        get => Prefs.Current.GetInt(HapticsKey, 1) == 1;
        set => Prefs.Current.SetInt(HapticsKey, value ? 1 : 0);
    }

    public int SelectedSkinID
    {
        get => Prefs.Current.GetInt(SkinKey, 0);
        set => Prefs.Current.SetInt(SkinKey, value);
    }
}
