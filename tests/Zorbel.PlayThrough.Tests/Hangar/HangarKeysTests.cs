/*
 * Counts the launches that keys set off in the hangar. Hangar() starts a fresh game and hooks a
 * counter to the launch button's OnClick, so a key counts when it goes through the same event as a
 * click. The tests press keys on the bare hangar, with a window open, with the pointer down and
 * with Alt held, then check the count, and in the first two tests the active scene.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Hangar;

/// <summary>The hangar's keys: Space or Enter launches as the LAUNCH button does, never through an open window.</summary>
[Collection(GameCollection.Name)]
public sealed class HangarKeysTests
{
    /// <summary>
    /// The count comes back as a function because the listener keeps changing the captured
    /// variable; a plain int would stay 0. The caller has to dispose the session.
    /// </summary>
    private static (GameSession Game, Func<int> Launches) Hangar()
    {
        var game = GameSession.Fresh();
        game.Step(3);
        int launches = 0;
        game.Require(HangarScene.LaunchButtonName).GetComponent<Button>()!.OnClick.AddListener(() => launches++);
        return (game, () => launches);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_enter_launches_the_grid_as_the_button_does(Key key)
    {
        var (game, launches) = Hangar();
        using var _ = game;
        game.Tap(key);
        Assert.Equal(1, launches());
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(SettingsWindow.OpenButtonName, SettingsWindow.WindowName)]
    [InlineData(AstronautPanel.OpenButtonName, AstronautPanel.WindowName)]
    [InlineData(ShopWindow.OpenButtonName, ShopWindow.WindowName)]
    [InlineData(null, PauseWindow.WindowName)]
    public void No_key_launches_while_a_window_is_open(string? opener, string window)
    {
        var (game, launches) = Hangar();
        using var _ = game;
        // A null opener stands for the pause window, which Escape brings up.
        if (opener != null) game.Click(opener);
        else game.Tap(Key.Escape);
        game.Step(2);
        Assert.True(game.Require(window, includeInactive: true).ActiveInHierarchy, window + " did not open");
        game.Tap(Key.Space);
        game.Tap(Key.Enter);
        Assert.Equal(0, launches());
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void No_key_launches_while_the_pointer_is_down_or_with_alt_held()
    {
        var (game, launches) = Hangar();
        using var _ = game;
        // Press leaves the pointer held until Release, so Space is tapped while it is down over
        // the grid.
        game.Press(game.ScreenPointOf(game.Require(HangarScene.GridName)));
        game.Tap(Key.Space);
        game.Release();
        game.Step();
        game.Backend.SetKey(Key.LeftAlt, true);
        game.Tap(Key.Enter);
        game.Backend.SetKey(Key.LeftAlt, false);
        // One check serves both cases, since a launch from either would have raised the count.
        Assert.Equal(0, launches());
    }
}
