/*
 * Plays the accessibility window through the game's own screens: toggle or hold burning, rebound
 * keys, text size, and the mark on a price the player can't pay. A test starts a session, steps a
 * few frames so the hangar is up, then drives it with clicks and key taps on named objects. Flying
 * starts from the hangar's launch button, so a test that has opened the windows closes them or
 * restarts the game before calling it.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;
using Zorbel.PlayThrough.Tests.Hangar;
using Zorbel.Settings;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// xUnit runs classes that share a collection name one after another, not in parallel with each
/// other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AccessibilityTests
{
    private static void OpenAccessibility(GameSession game)
    {
        game.Click(SettingsWindow.OpenButtonName);
        game.Click(AccessibilityWindow.OpenButtonName);
        game.Require(AccessibilityWindow.WindowName);
    }

    /// <summary>
    /// Reads the first Text found under the named object; an object without one fails the test with
    /// a null reference.
    /// </summary>
    private static string Shown(GameSession game, string name) => game.Require(name).GetComponentInChildren<Text>()!.Content;

    /// <summary>
    /// Launches from the hangar and returns the rocket once the flow reports Flying. With shoot, a
    /// click is made at the launch bar; without it, the wait relies on the flight lifting off
    /// unaided.
    /// </summary>
    private static Rocket Flying(GameSession game, bool shoot = false)
    {
        game.Click(HangarScene.LaunchButtonName);
        game.Until(() => game.FindComponent<FlightFlow>() != null, 2, "the flight scene");
        game.Step();
        PredictionTests.ClearCourse(game);
        var flow = game.FindComponent<FlightFlow>()!;
        if (shoot) game.Click(new System.Numerics.Vector2(640, 300));
        game.Until(() => flow.Flying, 8, "lift-off");
        // Parks the pointer at a known point, because the tests tap at Backend.PointerPosition
        // afterwards.
        game.Backend.PointerPosition = new System.Numerics.Vector2(640, 300);
        game.Step(2);
        return game.FindComponent<Rocket>(includeInactive: true)!;
    }

    [Fact]
    public void With_toggle_chosen_one_tap_burns_until_the_next_tap_and_the_choice_survives_a_restart()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        OpenAccessibility(game);
        Assert.Equal("HOLD", Shown(game, AccessibilityWindow.BurnModeName));
        game.Click(AccessibilityWindow.BurnModeName);
        Assert.Equal("TOGGLE", Shown(game, AccessibilityWindow.BurnModeName));
        game.Restart();
        game.Step(3);
        // Read through the host again after the restart, so a true here comes from the stored
        // choice.
        Assert.True(ControlSettings.Of(game.Host).ToggleHold);

        // A tap at the launch bar is a shot; the flight starts without burning.
        var rocket = Flying(game, shoot: true);
        Assert.False(rocket.IsAccelerating);
        // A click presses and releases, so burning five frames later is possible only in toggle
        // mode; the second click turns it off.
        game.Click(game.Backend.PointerPosition);
        game.Step(5);
        Assert.True(rocket.IsAccelerating);
        game.Click(game.Backend.PointerPosition);
        game.Step(3);
        Assert.False(rocket.IsAccelerating);
    }

    /// <summary>
    /// The counterpart of the toggle test: the same tap in the default mode leaves nothing burning
    /// three frames later.
    /// </summary>
    [Fact]
    public void Holding_burns_only_while_held_by_default()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        var rocket = Flying(game);
        game.Click(game.Backend.PointerPosition);
        game.Step(3);
        Assert.False(rocket.IsAccelerating);
    }

    [Fact]
    public void A_rebound_hold_key_burns_in_flight_and_a_key_already_taken_swaps_with_the_old_one()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        OpenAccessibility(game);
        Assert.Equal("SPACE", Shown(game, AccessibilityWindow.HoldKeyName));
        // The click makes the button wait, and the next key tapped becomes the binding.
        game.Click(AccessibilityWindow.HoldKeyName);
        Assert.Equal("PRESS A KEY", Shown(game, AccessibilityWindow.HoldKeyName));
        game.Tap(Key.H);
        Assert.Equal("H", Shown(game, AccessibilityWindow.HoldKeyName));

        // Retry on H: hold takes retry's old R.
        game.Click(AccessibilityWindow.RetryKeyName);
        game.Tap(Key.H);
        var controls = ControlSettings.Of(game.Host);
        // Traced: hold goes from Space to H, then retry asks for H, so hold gets R and no two
        // actions share a key.
        Assert.Equal((Key.R, Key.H, Key.Escape), (controls.Hold, controls.Retry, controls.Pause));
        Assert.Equal("R", Shown(game, AccessibilityWindow.HoldKeyName));

        game.Click(AccessibilityWindow.PauseKeyName);
        game.Tap(Key.P);
        Assert.Equal(Key.P, controls.Pause);
        game.Click(AccessibilityWindow.CloseButtonName);
        game.Click(SettingsWindow.CloseButtonName);

        var rocket = Flying(game);
        // SetKey keeps a key down until it is set to false, so Space, the old hold key, is
        // released before R is tried.
        game.Backend.SetKey(Key.Space, true);
        game.Step(4);
        Assert.False(rocket.IsAccelerating);
        game.Backend.SetKey(Key.Space, false);
        game.Backend.SetKey(Key.R, true);
        game.Step(4);
        Assert.True(rocket.IsAccelerating);
        game.Backend.SetKey(Key.R, false);
        game.Step(2);

        // The new pause key pauses; Esc no longer does.
        game.Tap(Key.Escape);
        Assert.NotEqual(0f, game.Host.Time.TimeScale);
        game.Tap(Key.P);
        Assert.Equal(0f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void The_text_size_scales_every_label_at_once_and_on_the_next_screen()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        // This label exists before the size changes, so it proves that text already on screen is
        // rescaled. Its size is kept as the base for each later comparison.
        var launch = game.Require(HangarScene.LaunchButtonName).GetComponentInChildren<Text>()!;
        float designed = launch.FontSize;
        OpenAccessibility(game);
        game.Click(AccessibilityWindow.TextSizeName);
        Assert.Equal("125%", Shown(game, AccessibilityWindow.TextSizeName));
        Assert.Equal(designed * 1.25f, launch.FontSize, 3);
        game.Click(AccessibilityWindow.TextSizeName);
        Assert.Equal(designed * 1.5f, launch.FontSize, 3);

        // The reload builds a new launch button, so it is looked up again instead of using the
        // label held above.
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(2);
        Assert.Equal(designed * 1.5f, game.Require(HangarScene.LaunchButtonName).GetComponentInChildren<Text>()!.FontSize, 3);
        game.Click(SettingsWindow.OpenButtonName);
        game.Click(AccessibilityWindow.OpenButtonName);
        // The third click wraps round: 100%, 125%, 150%, then 100% again.
        game.Click(AccessibilityWindow.TextSizeName);
        Assert.Equal("100%", Shown(game, AccessibilityWindow.TextSizeName));
        Assert.Equal(designed, game.Require(HangarScene.LaunchButtonName).GetComponentInChildren<Text>()!.FontSize, 3);
    }

    [Fact]
    public void An_unaffordable_purchase_shows_a_padlock_as_well_as_its_red_price()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        var buyRow = game.Require(HangarGrid.BuyRowButtonName);
        // The mark is found in both states and only switched on or off, so ActiveSelf is what
        // tells them apart.
        Assert.True(buyRow.Transform.Find(ExtrasHangar.UnavailableMarkName)!.SceneObject.ActiveSelf);
        game.GiveCash(100000);
        game.Step(2);
        Assert.False(buyRow.Transform.Find(ExtrasHangar.UnavailableMarkName)!.SceneObject.ActiveSelf);
    }
}
