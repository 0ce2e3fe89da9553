/*
 * Checks that a launched rocket can be rebuilt on a later hangar visit, by button or by key.
 * LaunchAndComeBack builds, launches and returns the grid's code; PressLastBuild makes the request
 * on the new visit, and the two codes are compared as text. The visit's own tank and engine have
 * to be in the top row both times, because they start in the cells the build needs and are part of
 * the copied code.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Hangar;

/// <summary>LAST BUILD (or key B) places the last launched rocket again from the owned cards, across restarts too.</summary>
[Collection(GameCollection.Name)]
public sealed class LastBuildTests
{
    private const string Build = "ZB1:fuel-1@2,1;engine-1@2,2";

    private static Slots Grid(GameSession game) => game.FindComponent<Slots>()!;

    private static Dictionary<string, int> TrayCounts(GameSession game) =>
        game.FindComponent<CardsTrayMounterUI>()!.Shown.Where(s => !s.partCardUI.IsSpecial)
            .ToDictionary(s => s.partCardSet.partCardSO.Name, s => s.partCardSet.amount);

    private static Button LastBuildButton(GameSession game) => game.Require(ExtrasHangar.LastBuildButtonName).GetComponent<Button>()!;

    /// <summary>Pastes the build, launches it and comes back through the pause menu; the grid's code before the launch.</summary>
    private static string LaunchAndComeBack(GameSession game)
    {
        // Frees (2,1) and (2,2) for the pasted build. The returned code therefore names four
        // units: the two moved aside and the two pasted.
        game.MoveGivenUnitsAside();
        game.Backend.ClipboardText = Build;
        game.Click(BuildCodes.PasteButtonName);
        game.Step(2);
        var code = BuildCodes.Copy(Grid(game));
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        // Leaves through the pause window, so the flight need not reach an outcome.
        game.Tap(Key.Escape);
        game.Click(PauseWindow.HangarButtonName);
        game.Step(3);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
        return code;
    }

    /// <summary>Moves the visit's own units aside, out of the build's cells, and asks for the last build.</summary>
    private static void PressLastBuild(GameSession game, bool key)
    {
        // Moves the units only while the visit's own tank is still at (2,1): MoveGivenUnitsAside
        // throws on an empty source cell, as when a test has already moved them.
        if (Grid(game).GetSlot(2, 1)!.SlotContent?.Content.GetComponentInParent<Draggable>() is { _given: true })
            game.MoveGivenUnitsAside();
        if (key) game.Tap(Key.B);
        else game.Click(ExtrasHangar.LastBuildButtonName);
        game.Step(4);
        Assert.Equal(SceneNames.Hangar, game.Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_flight_last_build_places_the_same_build_and_the_tray_keeps_the_rest(bool key)
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        Assert.False(LastBuildButton(game).Interactable);
        var before = LaunchAndComeBack(game);
        var trayBefore = TrayCounts(game);
        // The new visit has its own tank and engine back at (2,1) and (2,2), the very cells of
        // Build, but none in the top row, so the codes differ.
        Assert.NotEqual(before, BuildCodes.Copy(Grid(game)));

        Assert.True(LastBuildButton(game).Interactable);
        PressLastBuild(game, key);
        Assert.Equal(before, BuildCodes.Copy(Grid(game)));
        // One of each leaves the tray although the code names two, because the units moved aside
        // fill the top row without costing a card.
        Assert.Equal(trayBefore["fuel-1"] - 1, TrayCounts(game)["fuel-1"]);
        Assert.Equal(trayBefore["engine-1"] - 1, TrayCounts(game)["engine-1"]);
    }

    [Fact]
    public void The_last_build_outlives_a_restart_and_cards_merged_away_are_named()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        var before = LaunchAndComeBack(game);

        // Quits and starts again on the same data folder, so the build has to come from what was
        // saved.
        game.Restart();
        game.Step(3);
        Assert.True(LastBuildButton(game).Interactable);
        PressLastBuild(game, key: false);
        Assert.Equal(before, BuildCodes.Copy(Grid(game)));

        // Both fuel-1 cards go into a fuel-2 on the merge station: the build's tank is no longer owned.
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        game.MoveGivenUnitsAside();
        // GiveCash also reports the amount to the balance check, which runs after each frame and
        // would otherwise not count it as paid in.
        game.GiveCash(5000);
        var catalogue = HangarAssets.Of(game.Host).Catalogue;
        foreach (var i in new[] { 0, 1 })
        {
            // Both copies come from the same card, which is looked up again for each drag; one
            // goes to each station slot.
            var card = game.Require(Tray.CardName(catalogue["fuel-1"]), includeInactive: true);
            game.Drag(game.ScreenPointOf(card), game.ScreenPointOf(game.Require($"Station slot {i}")), frames: 24);
        }
        game.Step(2);
        game.Click(MergeStation.ButtonName);
        game.Step(2);
        // A used-up card may still be listed with 0, so only names with a positive amount are
        // compared.
        Assert.DoesNotContain("fuel-1", TrayCounts(game).Where(c => c.Value > 0).Select(c => c.Key));

        PressLastBuild(game, key: true);
        // No card of the player's stands for the build's tank (the visit's own tank may).
        Assert.False(Grid(game).GetSlot(2, 1)!.SlotContent?.Content.GetComponentInParent<Draggable>() is { _given: false });
        var notice = game.Require(BuildCodes.NoticeName).GetComponent<Text>()!.Content;
        // The launched grid held two fuel-1 tanks, but one is counted missing: the other was the
        // visit's own, which still stands in the top row.
        Assert.Contains("fuel-1 x1", notice);
        Assert.Contains(GameTexts.Of(game.Host).Translate(BuildCodes.MissingText), notice);
    }

    [Fact]
    public void A_save_without_a_last_build_or_with_no_code_in_it_leaves_the_button_locked_and_b_does_nothing()
    {
        using var game = GameSession.Fresh();
        // Written before the restart, so the next start finds text that is no build code under the
        // key.
        game.Preferences.SetString(Zorbel.Hangar.BuildCodes.LastBuild.Key, "not a code");
        game.Restart();
        game.Step(3);
        Assert.False(LastBuildButton(game).Interactable);
        // The code of the untouched default grid, which pressing B must leave as it is.
        var code = BuildCodes.Copy(Grid(game));
        game.Tap(Key.B);
        game.Step(4);
        Assert.Equal(code, BuildCodes.Copy(Grid(game)));
    }
}
