namespace Vastel.Framework;

/// <summary>The player's sound and haptics choices, each kept in a persistent flag stored under that flag's name.</summary>
public class UserGameSettingsServiceSO : Engine.Asset, IService
{
    public BoolValuePersistentStateSO? _muteState;
    public BoolValuePersistentStateSO? _hapticsState;

    public bool IsMute
    {
        get => Wiring.Require(_muteState, this, nameof(_muteState)).Value;
        set => Wiring.Require(_muteState, this, nameof(_muteState)).Value = value;
    }

    public bool IsHapticsActive
    {
        get => Wiring.Require(_hapticsState, this, nameof(_hapticsState)).Value;
        set => Wiring.Require(_hapticsState, this, nameof(_hapticsState)).Value = value;
    }
}
