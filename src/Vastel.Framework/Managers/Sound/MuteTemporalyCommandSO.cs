namespace Vastel.Framework;

/// <summary>
/// Starts (true) or ends (false) a short silence such as an ad overlay. It remembers whether sound was
/// audible, so the end is only announced when there is sound to bring back. The events' listeners do the
/// silencing; the player's mute setting is not touched.
/// </summary>
public class MuteTemporalyCommandSO : CommandSO<bool>
{
    public UserGameSettingsServiceSO? _userGameSettingsService;
    public BoolValuePersistentStateSO? _temporalyMuteState;
    public GameEventSO? _temporalyMuteEvent;
    public GameEventSO? _temporalyUnmuteEvent;

    public override void Execute(bool data)
    {
        var state = Wiring.Require(_temporalyMuteState, this, nameof(_temporalyMuteState));
        if (data)
        {
            state.Value = !Wiring.Require(_userGameSettingsService, this, nameof(_userGameSettingsService)).IsMute;
            _temporalyMuteEvent?.Dispatch();
        }
        else if (state.Value)
        {
            state.Value = false;
            _temporalyUnmuteEvent?.Dispatch();
        }
    }
}
