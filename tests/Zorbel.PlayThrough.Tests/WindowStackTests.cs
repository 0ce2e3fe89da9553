/*
 * Exercises the window stack from outside, with key taps, clicks, drags and held presses on a
 * headless session. Most checks go through Shown, which compares the windows found in the scene
 * with the one expected, together with the time scale, which is 0 while play is paused and 1
 * otherwise. The tests on presses first open a window, then act on what lies behind it and compare
 * the state with a snapshot or with the active scene. Stepping frames between an action and its
 * check matters, as scene changes and input take effect over frames.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// The windows over a screen, one at a time: the pause key closes the top one (or opens the pause menu when
/// none is open), nothing behind an open window hears a press, and the pause menu's QUIT ends the game.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WindowStackTests
{
    /// <summary>
    /// Shown can notice only the windows listed here, so a new window must be added or it could
    /// stand open unseen. The result screen isn't in the list and is checked through the stack
    /// instead.
    /// </summary>
    private static readonly string[] AllWindows =
    [
        SettingsWindow.WindowName, AccessibilityWindow.WindowName, PauseWindow.WindowName,
        AstronautPanel.WindowName, ShopWindow.WindowName,
    ];

    /// <summary>The windows drawn now: exactly the one expected, or none.</summary>
    private static void Shown(GameSession game, string? window)
    {
        // Comparing the whole list catches a second window left visible as well as the wrong one;
        // null stands for an empty list.
        var open = AllWindows.Where(w => game.Find(w) != null).ToArray();
        Assert.Equal(window == null ? [] : [window], open);
    }

    /// <summary>
    /// Looks the card up by catalogue id, including inactive objects, so a card in a part of the
    /// tray that isn't showing is found too.
    /// </summary>
    private static PartCardUI Card(GameSession game, string id) =>
        game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue[id]), includeInactive: true).GetComponent<PartCardUI>()!;

    [Fact]
    public void The_pause_key_closes_stacked_windows_top_first_and_opens_the_pause_menu_only_when_none_is_open()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        game.Click(SettingsWindow.OpenButtonName);
        Shown(game, SettingsWindow.WindowName);
        game.Click(AccessibilityWindow.OpenButtonName);
        // Over the settings, which it hides until it closes.
        Shown(game, AccessibilityWindow.WindowName);

        game.Tap(Key.Escape);
        Shown(game, SettingsWindow.WindowName);
        // The settings opened straight from the hangar don't stop time; only the pause menu,
        // further down, brings the scale to 0.
        Assert.Equal(1f, game.Host.Time.TimeScale);
        game.Tap(Key.Escape);
        Shown(game, null);
        Assert.Equal(1f, game.Host.Time.TimeScale);

        game.Tap(Key.Escape);
        Shown(game, PauseWindow.WindowName);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        game.Tap(Key.Escape);
        Shown(game, null);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // Shown looks at the scene; this asks the stack itself, which must not keep an entry for a
        // window that has closed.
        Assert.False(game.FindComponent<WindowStack>()!.AnyOpen);
    }

    [Fact]
    public void In_flight_the_settings_open_over_the_pause_and_the_flight_stays_still_until_both_are_closed()
    {
        using var game = GameSession.Fresh();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        game.Tap(Key.Escape);
        game.Click(PauseWindow.SettingsButtonName);
        Shown(game, SettingsWindow.WindowName);
        // Half a second of frames is run against this reading, and game time must be exactly equal
        // afterwards, not just close.
        float frozen = game.Host.Time.Time;
        game.Seconds(0.5);
        Assert.Equal(frozen, game.Host.Time.Time);

        // Closing the settings brings the pause menu back with time still at 0; play resumes only
        // with the second tap.
        game.Tap(Key.Escape);
        Shown(game, PauseWindow.WindowName);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        game.Tap(Key.Escape);
        Shown(game, null);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(SettingsWindow.OpenButtonName, SettingsWindow.WindowName)]
    [InlineData(AstronautPanel.OpenButtonName, AstronautPanel.WindowName)]
    [InlineData(ShopWindow.OpenButtonName, ShopWindow.WindowName)]
    [InlineData(null, PauseWindow.WindowName)]
    public void A_press_behind_an_open_window_moves_no_card_no_unit_and_presses_no_button(string? opener, string window)
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        // A null opener stands for the pause menu, which the key opens when no other window is up.
        if (opener != null) game.Click(opener);
        else game.Tap(Key.Escape);
        Shown(game, window);
        // The window's own Image is the shade: it has to be dark enough to see and, below, cover
        // at least 1280 by 720, or presses at the edges could reach the screen behind.
        var shade = game.Require(window).GetComponent<Image>()!;
        Assert.True(shade.Color.A > 0.3f, "the screen behind the window is not dimmed");
        var screen = shade.RectTransform.ScreenRect;
        Assert.True(screen.Width >= 1280 && screen.Height >= 720, $"the shade covers only {screen}");

        var grid = game.FindComponent<Slots>()!;
        // A snapshot of every cell's content, with null for an empty one, so a unit moved, added
        // or removed makes the later comparison fail.
        var before = grid.Select(s => s.SlotContent?.Content).ToArray();
        var fuel = Card(game, "fuel-1");
        int owned = fuel.Amount;
        // A card pulled from the tray onto a free cell, and a unit of the grid dragged away.
        game.Drag(game.ScreenPointOf(fuel.SceneObject), game.ScreenPointOf(grid.GetSlot(1, 1)!.SceneObject), frames: 24);
        game.Drag(game.ScreenPointOf(grid.GetSlot(2, 1)!.SceneObject), GameSession.EmptyHangarPoint, frames: 24);
        game.Step(2);
        Assert.Equal(before, grid.Select(s => s.SlotContent?.Content).ToArray());
        // A card taken out of the tray would lower its amount even if it never landed on a cell.
        Assert.Equal(owned, fuel.Amount);

        // Buttons behind: the pause button in the corner, the crew button in the top bar, the launch.
        foreach (var behind in new[] { PauseWindow.PauseButtonName, AstronautPanel.OpenButtonName, HangarScene.LaunchButtonName })
        {
            // Not all of these buttons exist behind every window, so an absent one is skipped.
            if (game.Find(behind) is not { } button) continue;
            // Clicks at the button's position on screen, as a player would, so whatever lies on
            // top there receives the press.
            game.Click(game.ScreenPointOf(button));
            game.Step(2);
            // A launch that got through would change the scene, and a pause or crew button that
            // got through would change the window shown.
            Assert.Equal(Zorbel.Flow.SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
            Shown(game, window);
        }
    }

    [Fact]
    public void A_press_on_the_shade_of_a_window_in_flight_does_not_burn()
    {
        using var game = GameSession.Fresh();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        var flow = game.FindComponent<Zorbel.Flight.Rules.FlightFlow>()!;
        // The rocket must already be flying, since otherwise a missing burn would prove nothing.
        game.Until(() => flow.Flying, 8, "lift-off");
        var rocket = game.FindComponent<Zorbel.Flight.Rocket>(includeInactive: true)!;
        game.Tap(Key.Escape);
        game.Click(PauseWindow.SettingsButtonName);
        // Time stands still under the settings: a press there leaves the rocket as it was once play resumes.
        game.Press(new Vector2(640, 650));
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        Shown(game, null);
        // The pointer is still held down from the press on the shade: the hold must not turn into
        // thrust once both windows are closed, so it is released only after the check.
        game.Step(3);
        Assert.False(rocket.IsAccelerating);
        game.Release();
    }

    [Fact]
    public void The_result_is_a_window_too_the_pause_key_leaves_it_for_the_hangar_and_presses_behind_it_do_nothing()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        // A short, weak burn ends the flight without a landing, as checked below, which is enough
        // to bring up the result.
        var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 0.4f, thrust: 10f);
        game.Until(() => game.Find(ResultScreen.PanelName) != null, 10, "the result screen");
        var stack = game.FindComponent<WindowStack>()!;
        Assert.Equal(ResultScreen.ShadeName, stack.Top?.SceneObject.Name);
        // Neither click may act: the back button would leave the flight scene and the pause button
        // would put a menu over the result.
        game.Click(FlightScene.BackButtonName);
        game.Click(PauseWindow.PauseButtonName);
        game.Step(2);
        Assert.Equal(Zorbel.Flow.SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        Assert.Null(game.Find(PauseWindow.WindowName));
        Assert.False(outcome.Landed);

        // With the result on top, the pause key goes to the hangar instead of opening the pause
        // menu.
        game.Tap(Key.Escape);
        game.Step(2);
        Assert.Equal(Zorbel.Flow.SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        Shown(game, null);
    }

    [Fact]
    public void Quit_in_the_pause_menu_ends_the_game_as_closing_its_window_does_and_what_was_chosen_is_kept()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        int quitting = 0;
        // Counts the event, as a handler that ran twice would repeat whatever is done on quitting.
        game.Host.Quitting += () => quitting++;
        game.Click(SettingsWindow.OpenButtonName);
        game.Click(SettingsWindow.SoundOffName);
        game.Click(SettingsWindow.CloseButtonName);

        game.Tap(Key.Escape);
        game.Click(PauseWindow.QuitButtonName);
        Assert.True(game.Host.IsQuitting);
        Assert.Equal(1, quitting);
        // Once the game is quitting, further steps must not advance a frame: five are asked for
        // and the count stays the same.
        int frame = game.Host.Time.FrameCount;
        game.Step(5);
        Assert.Equal(frame, game.Host.Time.FrameCount);

        game.Restart();
        // The mute was chosen just before quitting, so finding it after the restart shows that
        // quitting saves it.
        Assert.True(GameAudio.Of(game.Host).Settings.IsMute);
        Assert.False(game.Host.IsQuitting);
    }

    [Fact]
    public void Quit_is_offered_in_flight_too()
    {
        using var game = GameSession.Fresh();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(Zorbel.Flow.SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        game.Click(PauseWindow.PauseButtonName);
        game.Click(PauseWindow.QuitButtonName);
        Assert.True(game.Host.IsQuitting);
        int frame = game.Host.Time.FrameCount;
        game.Step(5);
        Assert.Equal(frame, game.Host.Time.FrameCount);
    }
}
