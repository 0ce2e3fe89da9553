/*
 * Execute assigns its flag to IsHapticsActive on the settings service, passing through
 * Wiring.Require because the field can be null.
 */
namespace Vastel.Framework;

/// <summary>Stores the player's haptics choice.</summary>
public class ToggleHapticsCommandSO : CommandSO<bool>
{
    public UserGameSettingsServiceSO? _configService;

    public override void Execute(bool state) => Wiring.Require(_configService, this, nameof(_configService)).IsHapticsActive = state;
}
