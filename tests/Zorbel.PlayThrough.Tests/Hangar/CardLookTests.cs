/*
 * Compares what the hangar's tray and the shop really draw with the looks PartLooks defines.
 * Shapes are read back from the scene objects with Icons.Read and turned into text by Drawn, so
 * two pictures are equal when their strings are. One test walks the catalogue's owned kinds, one
 * drags a card's last unit off and back to watch the dimming, and one opens the shop and checks
 * its offers.
 */
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Hangar;

/// <summary>What the tray's cards and the shop's offers draw: the kind's own icon and the level's own mark.</summary>
[Collection(GameCollection.Name)]
public sealed class CardLookTests
{
    // Shapes as drawn, the round corners to a hundredth (they come back through canvas units).
    private static string Drawn(IEnumerable<IconPart> parts) => string.Join(";", parts.Select(p =>
        $"{p.Shape}@{p.Box} {p.Color} {MathF.Round(p.Corner, 2)} {p.Thickness} [{string.Join(",", p.Points ?? [])}]"));

    /// <summary>
    /// Inactive objects count too, so a card hidden in the tray is still found; a missing one fails
    /// the test.
    /// </summary>
    private static Transform Card(GameSession game, Zorbel.Content.Tables.PartEntry entry) =>
        game.Require(Tray.CardName(entry), includeInactive: true).Transform;

    [Fact]
    public void Every_card_shows_its_kinds_icon_and_its_levels_mark_and_no_two_kinds_or_levels_look_alike()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        var entries = HangarAssets.Of(game.Host).Catalogue.Entries.Where(e => PartKinds.Of(e.Type).Owned).ToList();
        Assert.NotEmpty(entries);
        // These hold the first drawing seen for each kind and level. Later entries must match it,
        // and the distinct counts at the end then show that no two keys share a drawing.
        var icons = new Dictionary<Part.PartType, string>();
        var marks = new Dictionary<int, string>();
        foreach (var entry in entries)
        {
            var card = Card(game, entry);
            var icon = Drawn(Icons.Read(card.Find(Tray.IconName)!, Tray.IconSize));
            Assert.Equal(Drawn(PartLooks.Icon(entry.Type).Parts), icon);
            if (icons.TryGetValue(entry.Type, out var same)) Assert.Equal(same, icon);
            else icons[entry.Type] = icon;

            // A kind that shows no level has no mark to compare, so it is done after its icon.
            if (!PartKinds.Of(entry.Type).ShowsLevel) continue;
            var mark = Drawn(Icons.Read(card.Find(Tray.LevelMarkName)!, Tray.MarkSize));
            Assert.Equal(Drawn(PartLooks.Mark(entry.Level).Parts), mark);
            if (marks.TryGetValue(entry.Level, out var sameLevel)) Assert.Equal(sameLevel, mark);
            else marks[entry.Level] = mark;
            Assert.Equal(LevelMarks.ColourOf(entry.Level), card.Find("Stripe")!.SceneObject.GetComponent<Image>()!.Color);
        }
        // A shared icon makes the distinct count smaller: four kinds with two alike would give 3
        // against 4.
        Assert.Equal(icons.Count, icons.Values.Distinct().Count());
        // The catalogue must supply a marked card for as many levels as MaxLevel, or some marks
        // would go uncompared.
        Assert.Equal(LevelMarks.MaxLevel, marks.Count);
        Assert.Equal(marks.Count, marks.Values.Distinct().Count());
    }

    [Fact]
    public void A_card_pulled_to_zero_dims_its_icon_and_mark_and_one_put_back_brightens_them()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        var tray = game.FindComponent<CardsTrayMounterUI>()!;
        // Exactly one unit is left on this card, so pulling one takes it to zero.
        var one = tray.Shown.First(s => !s.partCardUI.IsSpecial && s.partCardSet.amount == 1).partCardUI;
        float Alpha(string name) => one.Transform.Find(name)!.SceneObject.GetComponent<CanvasGroup>()!.Alpha;
        Assert.Equal(1f, Alpha(Tray.IconName));

        var from = game.ScreenPointOf(one.SceneObject);
        game.Press(from);
        // The pointer is still held after this move, so the unit is in hand and its card at zero
        // while the alphas are read.
        game.MoveTo(from + new System.Numerics.Vector2(0, 200));
        Assert.Equal(0.3f, Alpha(Tray.IconName));
        Assert.Equal(0.3f, Alpha(Tray.LevelMarkName));
        // Let go over nothing: the unit comes back to its card.
        game.MoveTo(GameSession.EmptyHangarPoint);
        game.Release();
        game.Step(2);
        Assert.Equal(1f, Alpha(Tray.IconName));
        Assert.Equal(1f, Alpha(Tray.LevelMarkName));
    }

    [Fact]
    public void Each_shop_offer_shows_its_kinds_icon_and_the_mark_of_the_level_it_offers()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        game.Click(ShopWindow.OpenButtonName);
        game.Step(2);
        var popup = game.FindComponent<ComponentFactoryShopWindowPopup>()!;
        Assert.NotEmpty(popup.Offers);
        foreach (var (type, level) in popup.Offers)
        {
            var offer = game.Require(ShopWindow.OfferName(type)).Transform;
            Assert.Equal(Drawn(PartLooks.Icon(type).Parts), Drawn(Icons.Read(offer.Find(Tray.IconName)!, 80)));
            // An offer carries one mark object per level, told apart by the number at the end of
            // its name. For an offer of level 2, mark 2 must be active and mark 1 inactive.
            for (int l = 1; l <= LevelMarks.MaxLevel; l++)
                Assert.Equal(l == level, offer.Find(Tray.LevelMarkName + l)!.SceneObject.ActiveSelf);
            Assert.Equal(Drawn(PartLooks.Mark(level).Parts), Drawn(Icons.Read(offer.Find(Tray.LevelMarkName + level)!, 80)));
        }
    }
}
