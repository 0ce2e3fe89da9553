
/*
 * Runs the real hangar to check that a layout can be copied to a text code and pasted back from
 * one. Hangar() supplies a fresh session with the visit's own tank and engine moved to the top
 * row, which frees the cells the codes name. The tests put a code on the headless clipboard, paste
 * it by button or by calling Paste, then compare grid and tray. Both are looked up at the time of
 * the call, because the copy test loads the scene again.
 */
using Zorbel.Content.Builders;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Hangar;

[Collection(GameCollection.Name)]
public sealed class BuildCodeTests
{
    private static Slots Grid(GameSession game) => game.FindComponent<Slots>() ?? throw new Xunit.Sdk.XunitException("No grid in the hangar.");

    /// <summary>
    /// Maps card name to the number left in the tray, leaving out special cards. A used-up card can
    /// still be listed, so it reads 0 instead of being absent.
    /// </summary>
    private static Dictionary<string, int> TrayCounts(GameSession game) =>
        game.FindComponent<CardsTrayMounterUI>()!.Shown.Where(s => !s.partCardUI.IsSpecial)
            .ToDictionary(s => s.partCardSet.partCardSO.Name, s => s.partCardSet.amount);

    /// <summary>
    /// Walks up from the slot's content to the unit carrying it and returns that unit's name; an
    /// empty slot gives null. The cell itself must exist on the grid.
    /// </summary>
    private static string? CardAt(Slots grid, int x, int y) =>
        grid.GetSlot(x, y)!.SlotContent?.Content.GetComponentInParent<Draggable>()?.Name;

    private static GameSession Hangar()
    {
        var game = GameSession.Fresh();
        game.Step(3);
        game.MoveGivenUnitsAside();
        return game;
    }

    [Fact]
    public void A_copied_build_pastes_back_into_a_fresh_visit_and_copies_to_the_same_code()
    {
        using var game = Hangar();
        game.Backend.ClipboardText = "ZB1:fuel-1@2,1;engine-1@2,2";
        game.Click(BuildCodes.PasteButtonName);
        var grid = Grid(game);
        Assert.Equal(PartTemplates.UnitName("fuel-1"), CardAt(grid, 2, 1));
        Assert.Equal(PartTemplates.UnitName("engine-1"), CardAt(grid, 2, 2));
        // The paste takes one of each from a tray that held two fuel-1 and one engine-1.
        Assert.Equal(new Dictionary<string, int> { ["fuel-1"] = 1, ["engine-1"] = 0 }, TrayCounts(game));

        game.Backend.ClipboardText = "";
        game.Click(BuildCodes.CopyButtonName);
        var code = game.Backend.ClipboardText;
        // The default units in the top row are part of the layout too.
        Assert.Equal("ZB1:fuel-1@0,0;engine-1@1,0;fuel-1@2,1;engine-1@2,2", code);

        // A new visit starts from the default layout; the code brings the build back.
        game.Host.Scenes.Load(Zorbel.Flow.SceneNames.Hangar);
        game.Step(3);
        // Without this the visit's own tank and engine would still occupy (2,1) and (2,2), the
        // cells the code fills.
        game.MoveGivenUnitsAside();
        Assert.Null(CardAt(Grid(game), 2, 1));
        var result = BuildCodes.Paste(Grid(game));
        Assert.NotNull(result);
        Assert.Empty(result!.Missing);
        Assert.Equal(PartTemplates.UnitName("engine-1"), CardAt(Grid(game), 2, 2));
        Assert.Equal(code, BuildCodes.Copy(Grid(game)));
        Assert.Equal(new Dictionary<string, int> { ["fuel-1"] = 1, ["engine-1"] = 0 }, TrayCounts(game));
    }

    [Fact]
    public void A_code_naming_cards_the_player_does_not_own_places_none_of_them_and_names_them()
    {
        using var game = Hangar();
        var before = TrayCounts(game);
        game.Backend.ClipboardText = "ZB1:fuel-4@3,1;engine-5@2,2;fuel-1@2,1";
        var result = BuildCodes.Paste(Grid(game))!;
        var grid = Grid(game);

        // Missing names keep the order of the code, and the fuel-1 named after them is still
        // placed: one missing card does not stop the rest.
        Assert.Equal(["fuel-4", "engine-5"], result.Missing);
        Assert.Null(CardAt(grid, 3, 1));
        Assert.Null(CardAt(grid, 2, 2));
        Assert.Equal(PartTemplates.UnitName("fuel-1"), CardAt(grid, 2, 1));
        Assert.Equal(before["fuel-1"] - 1, TrayCounts(game)["fuel-1"]);
        Assert.DoesNotContain("fuel-4", TrayCounts(game).Keys);
        var said = BuildCodes.Describe(result, Zorbel.Content.Assets.GameTexts.Of(game.Host));
        Assert.Contains("fuel-4 x1", said);
        Assert.Contains("engine-5 x1", said);
    }

    [Fact]
    public void More_copies_of_a_card_than_the_tray_holds_place_what_there_is_and_count_the_rest_missing()
    {
        using var game = Hangar();
        // Two engines named, one left in the tray: the second is missing.
        game.Backend.ClipboardText = "ZB1:engine-1@2,1;engine-1@3,1";
        var result = BuildCodes.Paste(Grid(game))!;
        Assert.Single(result.Placed);
        Assert.Equal(["engine-1"], result.Missing);
        Assert.Equal(0, TrayCounts(game)["engine-1"]);
    }

    /// <summary>
    /// Covers empty text, text without the prefix, and an entry whose cell lacks its second number.
    /// The last shows that a malformed entry makes the whole paste return null instead of counting
    /// as missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("ZB1:fuel-1@2")]
    public void Text_that_is_no_build_code_changes_nothing(string clipboard)
    {
        using var game = Hangar();
        var before = TrayCounts(game);
        game.Backend.ClipboardText = clipboard;
        Assert.Null(BuildCodes.Paste(Grid(game)));
        Assert.Equal(before, TrayCounts(game));
        // The crew module plus the tank and engine moved aside make three filled cells.
        Assert.Equal(3, Grid(game).Count(s => !s.IsEmpty));
    }
}
