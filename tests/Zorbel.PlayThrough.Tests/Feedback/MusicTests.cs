/*
 * Drives the settings window, a flight, a rewarded video and restarts, and after each reads the
 * volume at which the music player can be heard. That volume is the player's own Level times the
 * stored percentage, and zero while sound is off or the ad is showing. The tests compare it with
 * the label in the window, the GameAudio value and the saved preference, so the four have to
 * agree. Expected volumes are built from Level, so a change to the loop's loudness does not break
 * them.
 */
using Engine;
using Engine.UI;
using Zorbel.Audio;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.Sdk.Mediation;

namespace Zorbel.PlayThrough.Tests.Feedback;

/// <summary>The music of the hangar and the flight: the player's sound setting and music volume, and silence under a full-screen ad.</summary>
[Collection(GameCollection.Name)]
public sealed class MusicTests
{
    /// <summary>
    /// Looked up afresh on each call, so after a scene change or a restart it does not return a
    /// player held from before.
    /// </summary>
    private static MusicPlayer Music(GameSession game) => game.Require(AudioWiring.MusicObjectName).GetComponent<MusicPlayer>()!;

    private static float Heard(GameSession game) => Music(game).Player!.AudibleVolume;

    private static string Shown(GameSession game) => game.Require(SettingsWindow.MusicLabelName).GetComponent<Text>()!.Content;

    [Fact]
    public void The_hangar_loop_plays_at_the_music_volume_follows_the_sound_setting_and_the_flight_has_its_own_loop()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        var audio = GameAudio.Of(game.Host);
        var music = Music(game);
        Assert.Same(audio.Sounds.HangarMusic, music.Player!.Clip);
        Assert.True(music.Player.IsPlaying && music.Player.Loop);
        // The setting is a percentage: at the default of 70, a Level of 0.5 is heard at 0.35.
        Assert.Equal(music.Level * GameAudio.DefaultMusicVolume / 100f, Heard(game), 4);

        game.Click(SettingsWindow.OpenButtonName);
        Assert.Equal("70%", Shown(game));
        game.Click(SettingsWindow.MusicDownName);
        game.Click(SettingsWindow.MusicDownName);
        // Each press moves the volume by 10 points, so two take it from 70 to 50.
        Assert.Equal("50%", Shown(game));
        Assert.Equal(music.Level * 0.5f, Heard(game), 4);
        // Sound off silences the music too; on again, it is back at the music volume.
        game.Click(SettingsWindow.SoundOffName);
        game.Step();
        Assert.Equal(0f, Heard(game));
        // Silence comes from the volume and not from stopping the loop, which is still running
        // when sound returns.
        Assert.True(music.Player.IsPlaying);
        game.Click(SettingsWindow.SoundOnName);
        game.Step();
        Assert.Equal(music.Level * 0.5f, Heard(game), 4);
        // All the way down is silence, and it goes no lower; all the way up is full and no higher.
        for (int i = 0; i < 8; i++) game.Click(SettingsWindow.MusicDownName);
        // Five presses already get from 50 to 0; the other three would reach -30 without the lower
        // bound.
        Assert.Equal("0%", Shown(game));
        Assert.Equal(0f, Heard(game));
        for (int i = 0; i < 12; i++) game.Click(SettingsWindow.MusicUpName);
        // Ten presses get from 0 to 100; the last two must change nothing.
        Assert.Equal("100%", Shown(game));
        Assert.Equal(music.Level, Heard(game), 4);
        game.Click(SettingsWindow.CloseButtonName);

        AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        Assert.Same(audio.Sounds.FlightMusic, Music(game).Player!.Clip);
        // The volume was left at 100%, so the flight's loop is heard at its full Level.
        Assert.Equal(Music(game).Level, Heard(game), 4);
        // The hangar's player must not live on beside the flight's, or two loops would sound at
        // once.
        Assert.Single(game.FindComponents<MusicPlayer>());
    }

    [Fact]
    public void A_full_screen_ad_silences_the_music_and_its_end_gives_it_back()
    {
        using var game = GameSession.Fresh();
        var ads = AdsAssets.Of(game.Host);
        var start = new DateTime(2026, 5, 1, 9, 0, 0, 250);
        ads.DoubleIncome.LocalNow = () => start.AddSeconds(game.Host.Time.RealtimeSinceStartup);
        var offer = game.Require(HangarAds.OfferButtonName).GetComponent<Button>()!;
        for (int i = 0; i < 600 && !offer.IsInteractable(); i++) game.AdFrames(1);
        Assert.True(offer.IsInteractable(), "the video was never offered");
        float before = Heard(game);
        // Without this, the silence checked during the ad could be a silence that was there all
        // along.
        Assert.True(before > 0f);

        game.Click(HangarAds.OfferButtonName);
        game.AdFrames(2);
        Assert.Equal(HouseAdFormat.Rewarded, ads.Sdk.Showing?.Format);
        Assert.Equal(0f, Heard(game));
        Assert.True(Music(game).Player!.IsPlaying);

        game.AdSeconds(2);
        game.Click(HouseAdsOverlay.CloseButtonName);
        game.AdFrames(2);
        Assert.Null(ads.Sdk.Showing);
        Assert.Equal(before, Heard(game), 4);
    }

    [Fact]
    public void The_music_volume_is_kept_across_a_restart_and_an_older_save_without_it_gets_the_default()
    {
        using var game = GameSession.Fresh();
        game.Click(SettingsWindow.OpenButtonName);
        game.Click(SettingsWindow.MusicDownName);
        game.Click(SettingsWindow.MusicDownName);
        game.Click(SettingsWindow.MusicDownName);
        // Three presses take 70 to 40. The fallback of -1 lies outside the range, so a missing key
        // cannot pass for a stored volume.
        Assert.Equal(40, game.Preferences.GetInt(GameAudio.MusicVolumeStateName, -1));

        game.Restart();
        Assert.Equal(40, GameAudio.Of(game.Host).MusicVolume);
        game.Click(SettingsWindow.OpenButtonName);
        Assert.Equal("40%", Shown(game));
        Assert.Equal(Music(game).Level * 0.4f, Heard(game), 4);

        // A save from before the setting: everything else kept, the music at its default.
        game.Preferences.DeleteKey(GameAudio.MusicVolumeStateName);
        // The cash shows that the rest of the save is still read when the music key is absent.
        game.Preferences.SetInt(GameAssets.CashKey, 1234);
        game.Restart();
        Assert.Equal(1234, GameAssets.Of(game.Host).Cash.CurrentValue);
        Assert.Equal(GameAudio.DefaultMusicVolume, GameAudio.Of(game.Host).MusicVolume);
        Assert.Equal(Music(game).Level * 0.7f, Heard(game), 4);
    }

    /// <summary>
    /// The cases are two values far above the range, one below it, and one inside it that lies
    /// between two steps.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 100)]
    [InlineData(1_000_000_000, 100)]
    [InlineData(-40, 0)]
    [InlineData(35, 35)]
    public void A_stored_music_volume_out_of_bounds_is_read_within_them_and_a_step_lands_on_a_whole_step(int stored, int read)
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetInt(GameAudio.MusicVolumeStateName, stored);
        game.Restart();
        var audio = GameAudio.Of(game.Host);
        Assert.Equal(read, audio.MusicVolume);
        Assert.InRange(Heard(game), 0f, Music(game).Level);
        game.Click(SettingsWindow.OpenButtonName);
        game.Click(SettingsWindow.MusicUpName);
        // From 35, 3.5 rounds to 4, so the step goes from 40 to 50; from 0 it gives 10, and from
        // 100 the cap holds it at 100.
        Assert.Equal(Math.Min(100, (int)Math.Round(read / 10.0) * 10 + 10), audio.MusicVolume);
        // The step also writes the new volume back, so a stored value out of bounds is replaced by
        // one within them.
        Assert.Equal(audio.MusicVolume, game.Preferences.GetInt(GameAudio.MusicVolumeStateName, -1));
    }
}
