/*
 * Tests the command that silences the game while an overlay is open and restores sound when it
 * closes. Executing it with true raises the mute event and stores whether sound was audible;
 * executing it with false raises the unmute event only if that flag is set, then clears it. The
 * player's own mute setting is read but never changed.
 */
using Engine;

namespace Vastel.Framework.Tests.Sound;

public sealed class MuteTemporalyTests : IDisposable
{
    private readonly SettingsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 0)]
    public void AnOverlayAnnouncesItsEndOnlyWhenSoundWasAudible(bool mutedByPlayer, int mutes, int unmutes)
    {
        _f.Settings.IsMute = mutedByPlayer;
        var (command, muteCount, unmuteCount) = Command();

        command.Execute(true);
        command.Execute(false);
        // Closing twice must not announce twice: the first close cleared the flag, so the audible
        // case still counts one unmute.
        command.Execute(false);

        Assert.Equal((mutes, unmutes), (muteCount(), unmuteCount()));
        Assert.Equal(mutedByPlayer, _f.Settings.IsMute);
    }

    [Fact]
    public void TheAudibleFlagIsStoredSoARestartedGameStillRestoresSound()
    {
        var (command, _, _) = Command();
        command.Execute(true);
        Assert.Equal(1, _f.Host.Preferences.GetInt("TemporalyMute"));

        // A second command with a new state asset of the same name plays the part of a restarted
        // game: it knows about the open overlay only from the preferences.
        var (again, _, unmutes) = Command();
        again.Execute(false);
        Assert.Equal(1, unmutes());
        Assert.Equal(0, _f.Host.Preferences.GetInt("TemporalyMute"));
    }

    /// <summary>
    /// The counts come back as functions because the events raise the captured locals later; plain
    /// ints would be copied while still 0.
    /// </summary>
    private (MuteTemporalyCommandSO, Func<int>, Func<int>) Command()
    {
        int mutes = 0, unmutes = 0;
        var mute = _f.Add(new GameEventSO());
        var unmute = _f.Add(new GameEventSO());
        mute.Subscribe(() => mutes++);
        unmute.Subscribe(() => unmutes++);
        var command = _f.Add(new MuteTemporalyCommandSO
        {
            _userGameSettingsService = _f.Settings,
            _temporalyMuteState = _f.Add(new BoolValuePersistentStateSO { Name = "TemporalyMute" }),
            _temporalyMuteEvent = mute,
            _temporalyUnmuteEvent = unmute,
        });
        return (command, () => mutes, () => unmutes);
    }
}
