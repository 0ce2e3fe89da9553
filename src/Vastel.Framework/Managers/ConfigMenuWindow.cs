using Engine;

namespace Vastel.Framework;

/// <summary>
/// The settings window: shows the haptics and sound settings as on/off button pairs. The visible button
/// of a pair changes its setting; wiring on the change lists carries the choice to the services that use it.
/// </summary>
public class ConfigMenuWindow : Behaviour
{
    public UserConfigService userConfigService = ServiceContainer.Instance.GetSingle<UserConfigService>();
    public ButtonSwitcher haptics = new();
    public ButtonSwitcher sound = new();

    /// <summary>Called with true when sound was switched on, false when muted.</summary>
    public CallbackList<bool> onSoundChanged = new();

    /// <summary>Called with true when haptics were switched on.</summary>
    public CallbackList<bool> onHapticsChanged = new();

    protected override void Awake() => Refresh();

    /// <summary>Shows the stored settings again.</summary>
    public void Refresh()
    {
        haptics.SetActive(userConfigService.IsHapticsActive);
        sound.SetActive(!userConfigService.IsMuted);
    }

    public void SetSound(bool on)
    {
        userConfigService.IsMuted = !on;
        sound.SetActive(on);
        onSoundChanged.Invoke(on);
    }

    public void SetHaptics(bool on)
    {
        userConfigService.IsHapticsActive = on;
        haptics.SetActive(on);
        onHapticsChanged.Invoke(on);
    }

    public void ToggleSound() => SetSound(userConfigService.IsMuted);

    public void ToggleHaptics() => SetHaptics(!userConfigService.IsHapticsActive);
}
