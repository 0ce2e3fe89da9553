/*
 * Drives the hangar with pointer drags and clicks and checks that no card is lost or doubled.
 * HangarCounts does the bookkeeping: AssertHolds checks one snapshot, and Changes names the
 * differences between two. Hangar and HangarOwning open a visit with the given units moved aside,
 * so that the tests can fill the column under the crew module themselves. Each test then makes its
 * move, reads slots, cash and counts, and ends in LaunchAndCheck, where parts that were lost or
 * left behind would show up in the flying rocket.
 */
using System.Numerics;
using Engine;
using Zorbel.Automation;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Scenes;
using Zorbel.Content.Tables;
using Zorbel.Content.Windows;
using Zorbel.Content;
using Zorbel.Flight;
using Zorbel.Flow;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

/// <summary>
/// The player's cards stay whole through the hangar's moves, merges and purchases: for every card the
/// tray, the grid, the station and the hand hold what is owned (and what the visit gives), no slot holds
/// a part that is gone, and the rocket flies with the parts that stood on the grid.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HangarIntegrityTests
{
    private static PartEntry Entry(GameSession game, string id) => HangarAssets.Of(game.Host).Catalogue[id];

    /// <summary>
    /// Inactive objects are included, so a card the tray has hidden is still found.
    /// </summary>
    private static PartCardUI CardUi(GameSession game, string id) =>
        game.Require(Tray.CardName(Entry(game, id)), includeInactive: true).GetComponent<PartCardUI>()!;

    /// <summary>
    /// Slots are found by object name, so this text and the one for the station must match the
    /// names the scene gives its cells.
    /// </summary>
    private static Slot GridSlot(GameSession game, int x, int y) => game.Require($"Slot {x},{y}").GetComponent<Slot>()!;

    private static Slot StationSlot(GameSession game, int x) => game.Require($"Station slot {x}").GetComponent<Slot>()!;

    private static Vector2 At(GameSession game, Slot slot) => game.ScreenPointOf(slot.SceneObject);

    /// <summary>
    /// Drags from the card's place in the tray to a screen point. Whether the unit was accepted is
    /// not checked here; callers read the slot or the counts.
    /// </summary>
    private static void DragCard(GameSession game, string id, Vector2 to) =>
        game.Drag(game.ScreenPointOf(CardUi(game, id).SceneObject), to, frames: 24);

    private static GameSession Hangar()
    {
        var game = GameSession.Fresh();
        game.Step(3);
        game.MoveGivenUnitsAside();
        // Checked before any move, so that a bad start fails here and is not blamed on the test's
        // own action.
        HangarCounts.Read(game.Host).AssertHolds("at the start of the visit");
        return game;
    }

    /// <summary>A placed unit let go where it cannot go: over its own cell, or over another occupied cell of its grid.</summary>
    public enum Refusal
    {
        PressOnAGridUnit,
        PressOnAStationUnit,
        GridUnitOntoTheCrewModule,
        StationUnitOntoTheOtherFullCell,
    }

    [Theory]
    [InlineData(Refusal.PressOnAGridUnit)]
    [InlineData(Refusal.PressOnAStationUnit)]
    [InlineData(Refusal.GridUnitOntoTheCrewModule)]
    [InlineData(Refusal.StationUnitOntoTheOtherFullCell)]
    public void A_refused_move_leaves_the_unit_where_it_stood_or_gives_it_back_to_the_tray_and_never_leaves_a_phantom(Refusal refusal)
    {
        using var game = Hangar();
        // The two flags split the four cases: one picks the home cell, station cell 0 or grid cell
        // (2, 1), the other tells a press in place from a drag onto a full cell.
        bool onStation = refusal is Refusal.PressOnAStationUnit or Refusal.StationUnitOntoTheOtherFullCell;
        bool pressOnly = refusal is Refusal.PressOnAGridUnit or Refusal.PressOnAStationUnit;
        var home = onStation ? StationSlot(game, 0) : GridSlot(game, 2, 1);
        DragCard(game, "fuel-1", At(game, home));
        // The visit's own tank, set aside at (0, 0), fills the second station cell, so the later
        // drag meets an occupied one.
        if (refusal == Refusal.StationUnitOntoTheOtherFullCell)
            game.Drag(At(game, GridSlot(game, 0, 0)), At(game, StationSlot(game, 1)), frames: 24);
        game.Step(2);
        Assert.Equal(Part.PartType.Fuel, home.SlotContent?.Content.Type);
        // Taken with the unit already placed; every round is measured against this one snapshot.
        var before = HangarCounts.Read(game.Host);
        before.AssertHolds("before the refusals");

        // Again and again: the unit neither multiplies nor goes missing.
        for (int i = 1; i <= 3; i++)
        {
            // Fetched anew each round, because a unit turned away is destroyed and the next drag
            // from the tray makes another.
            var part = home.SlotContent!.Content;
            switch (refusal)
            {
                case Refusal.PressOnAGridUnit or Refusal.PressOnAStationUnit:
                    // Press and release at one point let the unit go over the cell it already
                    // stands in.
                    game.Click(At(game, home));
                    break;
                case Refusal.GridUnitOntoTheCrewModule:
                    game.Drag(At(game, home), At(game, GridSlot(game, 2, 0)), frames: 24);
                    break;
                case Refusal.StationUnitOntoTheOtherFullCell:
                    game.Drag(At(game, home), At(game, StationSlot(game, 1)), frames: 24);
                    break;
            }
            game.Step(2);
            var after = HangarCounts.Read(game.Host);
            after.AssertHolds($"after refusal {i}");

            if (pressOnly)
            {
                // Let go over its own cell, the unit has not moved.
                Assert.Same(part, home.SlotContent?.Content);
                Assert.True(Alive.Is(part));
                Assert.Equal(home.Transform.Position, part.Transform.Position);
                Assert.Empty(HangarCounts.Changes(before, after));
                continue;
            }
            // Turned away, the unit is back in the tray, and only there.
            Assert.True(home.IsEmpty, $"refusal {i}: the unit stays recorded in its old cell");
            Assert.False(Alive.Is(part));
            // For a grid unit this reads "fuel-1: tray +1, grid -1". An owned entry would mean
            // that a card was won or lost.
            Assert.Equal([$"fuel-1: tray +1, {(onStation ? "station" : "grid")} -1"], HangarCounts.Changes(before, after));
            DragCard(game, "fuel-1", At(game, home));
            game.Step(2);
            // Placing the card again has to cancel the refusal exactly, which also gives the next
            // round the same start.
            Assert.Empty(HangarCounts.Changes(before, HangarCounts.Read(game.Host)));
        }

        LaunchAndCheck(game);
    }

    /// <summary>
    /// Completes the rocket under the crew module from the tray (a tank, then an engine below it) and launches:
    /// the rocket flies with the parts that stood on the grid, none of them gone.
    /// </summary>
    private static void LaunchAndCheck(GameSession game)
    {
        // Tank before engine, because a cell takes a drop only with a part above it. Cells that
        // are already filled are left alone, such as (2, 2) when the special card stands there.
        if (GridSlot(game, 2, 1).IsEmpty) DragCard(game, "fuel-1", At(game, GridSlot(game, 2, 1)));
        if (GridSlot(game, 2, 2).IsEmpty) DragCard(game, "engine-1", At(game, GridSlot(game, 2, 2)));
        game.Step(2);
        HangarCounts.Read(game.Host).AssertHolds("with the rocket built");
        // Listed before the click, since launching replaces the hangar scene and its grid.
        var standing = game.FindComponent<Slots>()!.Where(s => !s.IsEmpty).Select(s => s.SlotContent!.Content).ToList();
        game.Click(HangarScene.LaunchButtonName);
        game.Step(2);
        Assert.Equal(SceneNames.Flight, game.Host.Scenes.ActiveScene.Name);
        var rocket = game.FindComponent<Rocket>(includeInactive: true)!;
        Assert.Empty(HangarCounts.DestroyedParts(rocket));
        // The crew module belongs to no stage, so it is left out of the count. Units standing
        // aside are counted like those in the column.
        Assert.Equal(standing.Count(p => p.Type != Part.PartType.Hab), rocket.Stages.Sum(s => s.Parts.Count));
    }

    /// <summary>A visit to the hangar of a player who owns these cards besides the starter set (less some), with cash to spare.</summary>
    private static GameSession HangarOwning(string[] cards, string[]? without = null)
    {
        var game = GameSession.Fresh();
        game.Step(3);
        var owned = HangarAssets.Of(game.Host).AvailableParts;
        // An id given twice adds two cards: two extra "fuel-1" on top of the starter pair make
        // four.
        foreach (var id in cards) owned.Add(Entry(game, id).Card);
        foreach (var id in without ?? []) owned.Remove(Entry(game, id).Card);
        game.GiveCash(50_000);
        // The cards were changed behind an open hangar, so the scene is loaded again to build the
        // tray from the new amounts.
        game.Host.Scenes.Load(SceneNames.Hangar);
        game.Step(3);
        game.MoveGivenUnitsAside();
        HangarCounts.Read(game.Host).AssertHolds("at the start of the visit");
        return game;
    }

    private static Engine.UI.Button MergeButton(GameSession game) =>
        game.Require(MergeStation.ButtonName).GetComponent<Engine.UI.Button>()!;

    [Fact]
    public void One_wide_unit_filling_both_station_cells_is_not_a_pair_and_does_not_merge()
    {
        using var game = HangarOwning(["shield-4"]);
        var cash = GameAssets.Of(game.Host).Cash;
        int balance = cash.CurrentValue;
        int merges = TradeAssets.Of(game.Host).Merges.Level;

        DragCard(game, "shield-4", At(game, StationSlot(game, 0)));
        game.Step(2);
        var left = StationSlot(game, 0).SlotContent?.Content;
        var right = StationSlot(game, 1).SlotContent?.Content;
        Assert.Equal(Part.PartType.Shield, left?.Type);
        Assert.Equal(Part.PartType.Shield, right?.Type);
        // Both cells are full, yet their parts hang under one Draggable. Two filled cells are
        // therefore not enough to make a pair.
        Assert.Same(left!.GetComponentInParent<Draggable>(), right!.GetComponentInParent<Draggable>());

        game.Click(MergeStation.ButtonName);
        // Waits one second past the merge animation, so a merge wrongly started would have
        // finished and shown in the checks below.
        game.Seconds(MergerParts.MergeAnimationSeconds + 1);

        Assert.False(MergeButton(game).IsInteractable());
        Assert.Equal(balance, cash.CurrentValue);
        Assert.Equal(merges, TradeAssets.Of(game.Host).Merges.Level);
        Assert.Same(left, StationSlot(game, 0).SlotContent?.Content);
        Assert.True(Alive.Is(left));
        var counts = HangarCounts.Read(game.Host);
        counts.AssertHolds("after pressing merge");
        // The one card is still owned and on the station, and no card of the next level was made.
        Assert.Equal((1, 1, 0), (counts["shield-4"].Owned, counts["shield-4"].Station, counts["shield-5"].Owned));
        Assert.Null(game.Host.Scenes.FindFirstObjectByType<MergerParts>()!.ShownResult);
        LaunchAndCheck(game);
    }

    [Fact]
    public void A_default_unit_is_no_card_it_never_pays_for_a_merge_and_turned_away_it_does_not_join_the_tray()
    {
        using var game = HangarOwning([]);
        var cash = GameAssets.Of(game.Host).Cash;
        int balance = cash.CurrentValue;
        var defaultTank = GridSlot(game, 0, 0).SlotContent!.Content;
        Assert.Equal(Part.PartType.Fuel, defaultTank.Type);
        // Both starter tanks are still in the tray here, so the amount is 2; the visit's own tank
        // is not part of it.
        int trayTanks = CardUi(game, "fuel-1").Amount;

        // An owned tank beside the visit's own tank: equal parts, but only one of them is a card.
        DragCard(game, "fuel-1", At(game, StationSlot(game, 0)));
        game.Drag(At(game, GridSlot(game, 0, 0)), At(game, StationSlot(game, 1)), frames: 24);
        game.Step(2);
        Assert.Same(defaultTank, StationSlot(game, 1).SlotContent?.Content);
        Assert.False(MergeButton(game).IsInteractable());
        game.Click(MergeStation.ButtonName);
        game.Seconds(MergerParts.MergeAnimationSeconds + 1);
        Assert.Equal(balance, cash.CurrentValue);
        var counts = HangarCounts.Read(game.Host);
        // Had the merge gone through, tanks would have been spent and a "fuel-2" would be owned.
        Assert.Equal((2, 0), (counts["fuel-1"].Owned, counts["fuel-2"].Owned));
        Assert.True(Alive.Is(defaultTank));

        // Turned away, the visit's tank goes back to the level: the tray gains no card from it.
        game.Drag(At(game, StationSlot(game, 1)), At(game, StationSlot(game, 0)), frames: 24);
        // Station cell 0 holds the owned tank, so the drop is refused.
        game.Step(2);
        Assert.False(Alive.Is(defaultTank));
        // The one tank missing is the card placed on the station; a tray that took in the visit's
        // tank would be back at its first amount.
        Assert.Equal(trayTanks - 1, CardUi(game, "fuel-1").Amount);
        counts = HangarCounts.Read(game.Host);
        counts.AssertHolds("with the visit's tank gone");
        Assert.Equal((2, 0), (counts["fuel-1"].Owned, counts["fuel-1"].Given));
        LaunchAndCheck(game);
    }

    [Theory]
    [InlineData("shield-3", true)]
    [InlineData("shield-4", false)]
    public void Only_a_pair_that_fits_side_by_side_on_the_station_is_announced_and_merges(string card, bool fits)
    {
        // The starter pair of tanks would light the alert on its own.
        using var game = HangarOwning([card, card], without: ["fuel-1"]);
        // The alert has to agree with what the station can hold: two equal cards that do not fit
        // side by side must not be announced.
        Assert.Equal(fits, game.Require(MergeStation.AlertName, includeInactive: true).ActiveSelf);
        Assert.Equal(fits, TradeAssets.Of(game.Host).Merges.HasUpgrade(Entry(game, card).Card));

        DragCard(game, card, At(game, StationSlot(game, 0)));
        DragCard(game, card, At(game, StationSlot(game, 1)));
        game.Step(2);

        Assert.Equal(fits, MergeButton(game).IsInteractable());
        var counts = HangarCounts.Read(game.Host);
        counts.AssertHolds("with both cards let go over the station");
        // Two "shield-3" both land, giving tray 0 and station 2. The first "shield-4" fills both
        // cells, so the second goes back: tray 1, station 1.
        Assert.Equal(fits ? (0, 2) : (1, 1), (counts[card].Tray, counts[card].Station));
        LaunchAndCheck(game);
    }

    private static void AdFrames(GameSession game, int frames) => game.AdFrames(frames);

    /// <summary>Waits for a rewarded video at <paramref name="placement"/>, lets it play to its end and closes it.</summary>
    private static void WatchVideo(GameSession game, Action request)
    {
        var ads = Zorbel.Content.Assets.AdsAssets.Of(game.Host);
        // The request has to start the video itself; the full-screen overlay must be up two ad
        // frames later.
        request();
        AdFrames(game, 2);
        Assert.True(game.Require(Zorbel.Content.Windows.HouseAdsOverlay.FullScreenName).ActiveInHierarchy);
        // Turns the video's length plus 0.3 seconds into frames, rounded up, so that closing does
        // not come before the end.
        AdFrames(game, (int)Math.Ceiling((ads.Sdk.RewardedSeconds + 0.3) / GameSession.FrameSeconds));
        game.Click(Zorbel.Content.Windows.HouseAdsOverlay.CloseButtonName);
        AdFrames(game, 3);
    }

    private static void WaitForVideo(GameSession game, string placement)
    {
        var ads = Zorbel.Content.Assets.AdsAssets.Of(game.Host);
        // Gives up after 600 ad frames and lets the assertion below fail; a video that is already
        // available costs no frame.
        for (int i = 0; i < 600 && !ads.Service.IsRewardedVideoAvailable(placement); i++) AdFrames(game, 1);
        Assert.True(ads.Service.IsRewardedVideoAvailable(placement));
    }

    /// <summary>What renews the tray in the middle of a visit.</summary>
    public enum Renewal
    {
        FactoryPurchase,
        ShopOffer,
        Merge,
        FactoryPurchaseWithTheSpecialCardPlaced,
    }

    /// <summary>
    /// The expected lines list only counts that move. The two tanks on the grid appear in none of
    /// them, which is how the test shows that placed cards survive the renewal.
    /// </summary>
    [Theory]
    [InlineData(Renewal.FactoryPurchase, new[] { "fuel-1: tray +1, owned +1" })]
    [InlineData(Renewal.ShopOffer, new[] { "fuel-1: tray +1, owned +1" })]
    [InlineData(Renewal.Merge, new[] { "fuel-1: station -2, owned -2", "fuel-2: tray +1, owned +1" })]
    [InlineData(Renewal.FactoryPurchaseWithTheSpecialCardPlaced, new[] { "fuel-1: tray +1, owned +1" })]
    public void A_renewed_tray_gains_what_was_bought_and_keeps_the_cards_already_placed(Renewal renewal, string[] expected)
    {
        using var game = HangarOwning(["fuel-1", "fuel-1"]);
        Assert.Equal(4, CardUi(game, "fuel-1").Amount);
        DragCard(game, "fuel-1", At(game, GridSlot(game, 2, 1)));
        // This tank hangs under the visit's own tank at (0, 0), outside the column of the crew
        // module.
        DragCard(game, "fuel-1", At(game, GridSlot(game, 0, 1)));
        if (renewal == Renewal.Merge)
        {
            // These are the last two of four tanks, so in the merge case the tray has none left.
            DragCard(game, "fuel-1", At(game, StationSlot(game, 0)));
            DragCard(game, "fuel-1", At(game, StationSlot(game, 1)));
        }
        if (renewal == Renewal.FactoryPurchaseWithTheSpecialCardPlaced)
        {
            WaitForVideo(game, Zorbel.Ads.AdPlacements.SpecialCard);
            var special = game.FindComponents<PartCardUI>().Single(c => c.IsSpecial);
            // Which card is special is not fixed here, so its id is looked up through the card
            // itself.
            var id = HangarAssets.Of(game.Host).Catalogue.Entries.Single(e => e.Card == special.PartCard).Id;
            // Letting the special card go is what asks for the video, so the drag is passed as the
            // request. It lands under the tank placed at (2, 1).
            WatchVideo(game, () => DragCard(game, id, At(game, GridSlot(game, 2, 2))));
            Assert.Equal(special.PartCard!.Level, GridSlot(game, 2, 2).SlotContent?.Content._level);
            Assert.Equal(0, special.Amount);
        }
        game.Step(2);
        // Taken after the special card is placed, so that only the renewal shows in the
        // comparison.
        var before = HangarCounts.Read(game.Host);
        before.AssertHolds("before the renewal");

        switch (renewal)
        {
            case Renewal.FactoryPurchase or Renewal.FactoryPurchaseWithTheSpecialCardPlaced:
                // The expected gain of one "fuel-1" rests on the factory offering that card next.
                Assert.Equal(Entry(game, "fuel-1").Card, TradeAssets.Of(game.Host).Factory.Next.partCard);
                game.Click(Factory.ButtonName);
                break;
            case Renewal.ShopOffer:
                // The offer is paid for with a video, so one must be available before the shop is
                // used.
                WaitForVideo(game, Zorbel.Ads.AdPlacements.Shop);
                game.Click(ShopWindow.OpenButtonName);
                game.Step(2);
                WatchVideo(game, () => game.Click(ShopWindow.OfferName(Part.PartType.Fuel)));
                game.Click(ShopWindow.CloseButtonName);
                break;
            case Renewal.Merge:
                game.Click(MergeStation.ButtonName);
                break;
        }
        game.Step(3);

        var after = HangarCounts.Read(game.Host);
        after.AssertHolds("after the renewal");
        Assert.Equal(expected, HangarCounts.Changes(before, after));
        var tray = CardUi(game, "fuel-1");
        Assert.Equal(after["fuel-1"].Tray, tray.Amount);
        // After a merge the tray holds no "fuel-1" and its card is locked; after a factory
        // purchase it holds 4 - 2 + 1 = 3 and is open.
        Assert.Equal(tray.Amount == 0, tray.IsLocked);
        LaunchAndCheck(game);
    }
}

