using Engine;

namespace Vastel.Framework;

/// <summary>
/// Vibrations through an interchangeable engine. The named kinds respect the player's haptics setting;
/// <see cref="Trigger"/> goes straight to the engine.
/// </summary>
public class HapticsServiceSO : Asset, IService, IHaptics
{
    public IHaptics? _hapticsService;
    public UserGameSettingsServiceSO? _configService;

    public IHaptics? Engine => _hapticsService;

    protected override void OnEnable()
    {
        if (_hapticsService != null && _configService != null) _hapticsService.SetActive(_configService.IsHapticsActive);
    }

    public void SetActive(bool status) => _hapticsService?.SetActive(status);

    public void Trigger(HapticType hapticType) => _hapticsService?.Trigger(hapticType);

    public void Light() => Execute(HapticType.LIGHT);

    public void Medium() => Execute(HapticType.MEDIUM);

    public void Heavy() => Execute(HapticType.HEAVY);

    public void Success() => Execute(HapticType.SUCCESS);

    public void Failure() => Execute(HapticType.FAIL);

    /// <summary>Triggers <paramref name="type"/> only while the player has haptics on.</summary>
    public void Execute(HapticType type)
    {
        if (Wiring.Require(_configService, this, nameof(_configService)).IsHapticsActive) Trigger(type);
    }
}
