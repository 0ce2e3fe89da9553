using Engine;

namespace Vastel.Framework;

/// <summary>The settings window: shows the haptics and sound settings as on/off button pairs.</summary>
public class ConfigMenuWindow : Behaviour
{
    public UserConfigService userConfigService = ServiceContainer.Instance.GetSingle<UserConfigService>();
    public ButtonSwitcher haptics = new();
    public ButtonSwitcher sound = new();

    protected override void Awake()
    {
        haptics.SetActive(userConfigService.IsHapticsActive);
        sound.SetActive(!userConfigService.IsMuted);
    }
}
