/*
 * Drives the settings window through button clicks and key taps in a headless game session, then
 * reads the result from the game's services and from the texts on screen. The sound and language
 * tests restart the session to prove that a choice was saved and not just held in memory. The last
 * test reaches the same window through the pause menu, in the hangar and in flight. Several steps
 * depend on the one before, because a button can be clicked only while its window is showing.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel with one another, which matters for
/// sessions that share process-wide state such as the log.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// Reads the first Text found on the named object or below it, so it works for buttons whose
    /// label is a child as well as for plain labels.
    /// </summary>
    private static string TextOf(GameSession game, string name) => game.Require(name).GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void Sound_muted_in_the_settings_stays_muted_after_a_restart()
    {
        using var game = GameSession.Fresh();
        game.Click(SettingsWindow.OpenButtonName);
        Assert.NotNull(game.Find(SettingsWindow.WindowName));
        // The window shows one of the two sound buttons at a time: while sound is on, only the one
        // that turns it off exists.
        Assert.Null(game.Find(SettingsWindow.SoundOnName));

        game.Click(SettingsWindow.SoundOffName);
        Assert.True(GameAudio.Of(game.Host).Settings.IsMute);
        game.Require(SettingsWindow.SoundOnName);

        game.Restart();
        var audio = GameAudio.Of(game.Host);
        Assert.True(audio.Settings.IsMute);
        // A newly built service has no state from the clicks above, so it can report muted only
        // from what was stored.
        Assert.True(new UserConfigService().IsMuted);

        // Sounds still play, silently, and the window shows the button that brings sound back.
        var heard = new List<AudioWorld.OneShot>();
        // Attached before the click, since one-shot sounds are collected as frames are rendered
        // and an earlier one would be missed.
        game.Backend.OnRender = h => heard.AddRange(h.Audio.PendingOneShots);
        game.Click(SettingsWindow.OpenButtonName);
        // Exactly one click sound must have been played, at volume 0: muting silences sounds but
        // doesn't skip them.
        Assert.Equal(0f, Assert.Single(heard, s => s.Clip == audio.Sounds.Click.Clip).Volume);
        game.Require(SettingsWindow.SoundOnName);
        Assert.Null(game.Find(SettingsWindow.SoundOffName));

        game.Click(SettingsWindow.SoundOnName);
        game.Click(SettingsWindow.CloseButtonName);
        // The last sound collected comes after sound was switched back on, so it must be audible
        // again.
        Assert.True(heard.Last().Volume > 0f);
        game.Restart();
        Assert.False(GameAudio.Of(game.Host).Settings.IsMute);
    }

    [Fact]
    public void Switching_the_language_shows_the_hangar_in_it_and_a_restart_keeps_it()
    {
        using var game = GameSession.Fresh();
        Assert.Equal("LAUNCH", TextOf(game, HangarScene.LaunchButtonName));

        game.Click(SettingsWindow.OpenButtonName);
        Assert.Equal("English", TextOf(game, SettingsWindow.LanguageLabelName));
        // The button steps through the languages in order: one click goes from English to German,
        // the second, further down, to Spanish.
        game.Click(SettingsWindow.LanguageNextName);
        game.Step(2);

        // The settings window is still open here, so the hangar behind it and the window itself
        // must both change language without being reopened.
        Assert.Equal("STARTEN", TextOf(game, HangarScene.LaunchButtonName));
        Assert.Equal("LEVEL 1", TextOf(game, HangarScene.LevelTextName));
        Assert.Equal("Deutsch", TextOf(game, SettingsWindow.LanguageLabelName));
        Assert.Equal("EINSTELLUNGEN", game.Require(SettingsWindow.WindowName).Transform.Find("Frame/Header/Title")!.SceneObject.GetComponent<Text>()!.Content);

        game.Click(SettingsWindow.LanguageNextName);
        game.Step(2);
        Assert.Equal("DESPEGAR", TextOf(game, HangarScene.LaunchButtonName));
        Assert.Equal("NIVEL 1", TextOf(game, HangarScene.LevelTextName));

        game.Restart();
        Assert.Equal("DESPEGAR", TextOf(game, HangarScene.LaunchButtonName));
        Assert.Null(game.Find(SettingsWindow.WindowName));
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        // The flight scene is built only after the restart, so this shows that the saved language
        // reaches scenes other than the one it was chosen in.
        Assert.Equal("Volver al hangar", TextOf(game, FlightScene.BackButtonName));
    }

    [Fact]
    public void The_pause_menu_opens_the_settings_in_the_hangar_and_in_flight_where_the_language_is_not_offered()
    {
        using var game = GameSession.Fresh();
        game.Tap(Key.Escape);
        game.Click(PauseWindow.SettingsButtonName);
        game.Require(SettingsWindow.WindowName);
        game.Require(SettingsWindow.LanguageNextName);
        game.Click(SettingsWindow.CloseButtonName);
        Assert.Null(game.Find(SettingsWindow.WindowName));
        // The settings were opened over the pause, which comes back when they close.
        game.Require(PauseWindow.WindowName);
        game.Click(PauseWindow.ResumeButtonName);
        Assert.Null(game.Find(PauseWindow.WindowName));

        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        game.Tap(Key.Escape);
        game.Click(PauseWindow.SettingsButtonName);
        game.Require(SettingsWindow.WindowName);
        // The same window is open, as the line above proves, so a missing button means the
        // language choice is left out in flight and not that the window failed to open.
        Assert.Null(game.Find(SettingsWindow.LanguageNextName));
        game.Click(SettingsWindow.VibrationOffName);
        Assert.False(GameAudio.Of(game.Host).Settings.IsHapticsActive);
    }
}
