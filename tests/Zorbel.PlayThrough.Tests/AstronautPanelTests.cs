/*
 * Buys and seats an astronaut by pressing the crew window's real buttons, then compares the
 * buttons' state with the cash, ownership and selection held by the game assets. Each test starts
 * from a fresh install and sets its own balance around the price, and one restarts the game to
 * show that the purchase was saved.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Economy;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class AstronautPanelTests
{
    private static Button CardButton(GameSession game, AstronautDataSO a, string button) =>
        game.Require(AstronautPanel.CardName(a)).Transform.Find(button)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void An_astronaut_is_bought_and_seated_through_the_panel_and_both_survive_a_restart()
    {
        using var game = GameSession.Fresh();
        var assets = GameAssets.Of(game.Host);
        var ace = assets.Roster[1];
        // The 50 on top is what must remain after the purchase, and again after the restart.
        game.SetCash(ace.Price + 50);
        game.Step(60);

        game.Click(AstronautPanel.OpenButtonName);
        // Kept from before the click, so that the same button can be checked for being hidden
        // afterwards.
        var buy = CardButton(game, ace, AstronautPanel.BuyButtonName);
        Assert.True(buy.IsInteractable());
        game.Click(game.ScreenPointOf(buy.SceneObject));

        Assert.Equal(50, assets.Cash.CurrentValue);
        Assert.Same(ace, assets.Astronauts.Selected);
        Assert.False(buy.SceneObject.ActiveSelf);
        Assert.False(CardButton(game, ace, AstronautPanel.SelectButtonName).SceneObject.ActiveSelf);
        // The first astronaut is owned but no longer seated, so its card offers selection.
        Assert.True(CardButton(game, assets.Roster[0], AstronautPanel.SelectButtonName).IsInteractable());
        Assert.True(game.Require(AstronautPanel.CardName(ace)).Transform.Find(AstronautPanel.SeatedMarkName)!.SceneObject.ActiveSelf);

        game.Restart();
        // The assets are fetched again from the restarted host, so the checks see loaded values
        // and not the objects from before.
        assets = GameAssets.Of(game.Host);
        Assert.Equal(50, assets.Cash.CurrentValue);
        Assert.Same(assets.Roster[1], assets.Astronauts.Selected);
        Assert.True(assets.Astronauts.IsOwned(assets.Roster[1]));
    }

    [Fact]
    public void With_too_little_cash_the_buy_button_cannot_be_pressed()
    {
        using var game = GameSession.Fresh();
        var assets = GameAssets.Of(game.Host);
        var ace = assets.Roster[1];
        // One below the price, the closest balance that must still be refused.
        game.SetCash(ace.Price - 1);
        game.Step();

        game.Click(AstronautPanel.OpenButtonName);
        var buy = CardButton(game, ace, AstronautPanel.BuyButtonName);
        Assert.False(buy.IsInteractable());
        // Pressed although disabled, to prove that the click changes neither cash, selection nor
        // ownership.
        game.Click(game.ScreenPointOf(buy.SceneObject));

        Assert.Equal(ace.Price - 1, assets.Cash.CurrentValue);
        Assert.Same(assets.Roster[0], assets.Astronauts.Selected);
        Assert.False(assets.Astronauts.IsOwned(ace));
    }

    [Fact]
    public void A_fresh_install_seats_the_first_astronaut_and_shows_level_one()
    {
        using var game = GameSession.Fresh();
        var assets = GameAssets.Of(game.Host);
        Assert.Same(assets.Roster[0], assets.Astronauts.Selected);
        Assert.Equal("LEVEL 1", game.Require(HangarScene.LevelTextName).GetComponent<Text>()!.Content);
    }
}
