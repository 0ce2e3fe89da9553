/*
 * Tests the scene's sound manager, the action components that drive it, and the settings window
 * that stores the sound and haptics flags. The manager gives each entry of its sound list an audio
 * player, and the tests watch those players for volume, pitch, muting and play counts. The flags
 * live in the host's preferences, so a test that depends on a stored value writes it before
 * creating the manager.
 */
using Engine;
using Engine.UI;

namespace Vastel.Framework.Tests.Sound;

[Collection(ProcessWideCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly AudioClip _hum = AudioClip.Rumble("hum", duration: 0.5f);
    private readonly AudioClip _pop = AudioClip.Tone("pop", 600f, 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first and third entries share a name but not a clip, so a test can tell which of them a
    /// lookup by name picks.
    /// </summary>
    private SoundMananger Manager() =>
        new SceneObject("sounds").AddComponent<SoundMananger>(m => m.sounds =
        [
            new Vastel.Framework.Sound { name = "engine", clip = _hum, volume = 0.5f },
            new Vastel.Framework.Sound { name = "pop", clip = _pop },
            new Vastel.Framework.Sound { name = "engine", clip = _pop },
        ]);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void EachSoundGetsItsPlayerMutedByTheOlderSetting(int stored, bool muted)
    {
        // Stored before the manager exists, because the new players take their mute state from it.
        _host.Preferences.SetInt(UserConfigService.MuteKey, stored);
        var manager = Manager();

        // Players are in the order of the sound list, so index 0 is the engine sound with its clip
        // and its volume of 0.5.
        var players = manager.SceneObject.GetComponents<AudioPlayer>();
        Assert.Equal(3, players.Length);
        Assert.Same(_hum, players[0].Clip);
        Assert.Equal(0.5f, players[0].Volume);
        Assert.All(players, p => Assert.Equal(muted, p.Mute));
    }

    [Fact]
    public void MuteStatusIsStoredAndReachesEveryPlayer()
    {
        var manager = Manager();
        manager.Mute();
        Assert.Equal(1, _host.Preferences.GetInt(UserConfigService.MuteKey));
        Assert.All(manager.sounds, s => Assert.True(s.source!.Mute));
        manager.Unmute();
        Assert.All(manager.sounds, s => Assert.False(s.source!.Mute));
    }

    [Fact]
    public void PlayLoopOnAPlayingSoundRetunesItWithoutRestarting()
    {
        var manager = Manager();
        var first = manager.PlayLoop("engine", 1f, 0.5f)!;
        // Taken after the first start, so an unchanged count later proves that the second call did
        // not restart the sound.
        int plays = first.source!.PlayCount;
        // Some frames pass so that the second call meets a loop well under way.
        _host.StepFrames(10);

        var again = manager.PlayLoop("engine", 1.8f, 0.9f);

        Assert.Same(first, again);
        Assert.Equal(plays, first.source.PlayCount);
        Assert.Equal((1.8f, 0.9f, true), (first.source.Pitch, first.source.Volume, first.source.Loop));
        // The new pitch and volume are written to the sound entry as well as to its player.
        Assert.Equal((1.8f, 0.9f), (first.pitch, first.volume));
    }

    [Fact]
    public void PlayLoopStartsAStoppedSoundAndPlayAlwaysStartsFromTheBeginning()
    {
        var manager = Manager();
        var engine = manager.sounds[0].source!;
        manager.PlayLoop("engine", 1f, 1f);
        // PlayLoop leaves a running sound going, so it has to be stopped first to show that the
        // call can also start one.
        manager.Stop("engine");
        Assert.False(engine.IsPlaying);
        manager.PlayLoop("engine", 1f, 1f);
        Assert.True(engine.IsPlaying);

        var pop = manager.sounds[1].source!;
        manager.Play("pop");
        int plays = pop.PlayCount;
        // The sound was started just before with no frame in between; unlike PlayLoop, this call
        // starts it again and the count goes up by one.
        manager.PlaySound("pop");
        Assert.Equal(plays + 1, pop.PlayCount);
    }

    [Fact]
    public void TheFirstSoundOfANameIsPlayedAndAnUnknownNameDoesNothing()
    {
        var manager = Manager();
        manager.Play("engine", 2f, 0.3f);
        Assert.True(manager.sounds[0].source!.IsPlaying);
        // The later entry of the same name stays silent: the search ends at the first match.
        Assert.False(manager.sounds[2].source!.IsPlaying);

        // Names are matched with case, so this is as unknown as the next two; each call does
        // nothing and PlayLoop returns null.
        manager.Play("ENGINE");
        manager.Stop("nothing");
        Assert.Null(manager.PlayLoop("nothing", 1f, 1f));
        Assert.False(manager.sounds[1].source!.IsPlaying);
    }

    [Fact]
    public void ActionsFindTheSceneManager()
    {
        var manager = Manager();
        var o = new SceneObject("actions");
        // The action is given a sound name only and has to find the manager in the scene by
        // itself.
        o.AddComponent<PlaySoundAction>(a => a.soundName = "pop").Execute();
        Assert.True(manager.sounds[1].source!.IsPlaying);
        o.AddComponent<StopSoundAction>(a => a.soundName = "pop").Execute();
        Assert.False(manager.sounds[1].source!.IsPlaying);
        // The argument is passed on as the mute status, so true silences the players.
        o.AddComponent<SetSoundActiveAction>().Execute(true);
        Assert.True(manager.sounds[0].source!.Mute);
        o.AddComponent<SetHapticsActiveAction>().Execute(false);
        // A new service object reads false, so the value was stored and not just held by the
        // action.
        Assert.False(new UserConfigService().IsHapticsActive);
    }

    [Fact]
    public void TheSettingsWindowChangesTheSettingItShowsAndReportsIt()
    {
        var root = new SceneObject("settings");
        // The buttons are children of the window's object; the window switches their objects on
        // and off to show the state.
        Button Make(string name) => new SceneObject(name, root.Transform).AddComponent<Button>();
        var (soundOn, soundOff, hapticsOn, hapticsOff) = (Make("so"), Make("sf"), Make("ho"), Make("hf"));
        var reported = new List<string>();
        var menu = root.AddComponent<ConfigMenuWindow>(m =>
        {
            m.sound = new ButtonSwitcher { on = soundOn, off = soundOff };
            m.haptics = new ButtonSwitcher { on = hapticsOn, off = hapticsOff };
            m.onSoundChanged.AddPersistentListener(on => reported.Add($"sound {on}"));
            m.onHapticsChanged.AddPersistentListener(on => reported.Add($"haptics {on}"));
        });

        // Nothing is stored yet, so sound counts as on and the toggle turns it off: 1 is stored
        // under the mute key while the event reports false for sound.
        menu.ToggleSound();
        menu.SetHaptics(false);

        Assert.Equal(["sound False", "haptics False"], reported);
        // The haptics flag is stored directly, not inverted like mute, so off is 0; the default of
        // -1 rules out a missing key.
        Assert.Equal((1, 0), (_host.Preferences.GetInt("_MUTED_"), _host.Preferences.GetInt("_HAPTICS_", -1)));
        // The visible button is the one that offers the change: with sound off, the on button
        // shows and the off button is hidden.
        Assert.Equal((true, false), (soundOn.SceneObject.ActiveSelf, soundOff.SceneObject.ActiveSelf));
        Assert.Equal((true, false), (hapticsOn.SceneObject.ActiveSelf, hapticsOff.SceneObject.ActiveSelf));

        // A second toggle reads the stored value back: mute returns to 0 and the two buttons swap.
        menu.ToggleSound();
        Assert.Equal(0, _host.Preferences.GetInt("_MUTED_"));
        Assert.Equal((false, true), (soundOn.SceneObject.ActiveSelf, soundOff.SceneObject.ActiveSelf));
    }
}
