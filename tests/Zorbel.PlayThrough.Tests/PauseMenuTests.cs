/*
 * Checks that the pause window and the game clock move together. Opening the window by Escape, by
 * its button or through lost focus stops game time, and leaving it sets time running again. The
 * tests drive a fresh session by clicks, keys and steps, then read the window's active flag and
 * the host's time or time scale.
 */
using Engine;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_stops_game_time_until_resume_and_gives_back_the_slow_motion_scale()
    {
        using var game = GameSession.Fresh();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        // A scale other than 1 is set before the pause, so the end of the test can tell the
        // earlier scale from a plain reset to 1.
        game.Host.Time.TimeScale = 0.3f;

        game.Tap(Key.Escape);
        Assert.True(game.Require(PauseWindow.WindowName).ActiveSelf);
        float frozen = game.Host.Time.Time;
        game.Seconds(1);
        Assert.Equal(frozen, game.Host.Time.Time);

        game.Click(PauseWindow.ResumeButtonName);
        // The closed window stays in the scene as an inactive object, so the lookup has to include
        // inactive ones.
        Assert.False(game.Require(PauseWindow.WindowName, includeInactive: true).ActiveSelf);
        Assert.Equal(0.3f, game.Host.Time.TimeScale);
        game.Seconds(1);
        Assert.True(game.Host.Time.Time > frozen);
    }

    [Fact]
    public void Back_to_hangar_from_the_pause_window_leaves_time_running()
    {
        using var game = GameSession.Fresh();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        game.Click(PauseWindow.PauseButtonName);
        Assert.Equal(0f, game.Host.Time.TimeScale);

        game.Click(PauseWindow.HangarButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.False(game.Require(PauseWindow.WindowName, includeInactive: true).ActiveSelf);
    }

    [Fact]
    public void Losing_focus_opens_the_pause_window()
    {
        using var game = GameSession.Fresh();
        game.Host.SetFocused(false);
        game.Step();
        Assert.True(game.Require(PauseWindow.WindowName).ActiveSelf);
        Assert.Equal(0f, game.Host.Time.TimeScale);
    }
}
