/*
 * Plays the hangar through simulated drags and clicks and checks slots, card counts, cash and
 * camera after each. Every test starts its own session through Hangar(), finds cards and slots by
 * scene name, turns them into screen pixels and steps frames so the game can react before the
 * asserts. Two counts are kept apart throughout: a card's Amount is what the tray still offers
 * during this visit, while Owned reads the player's stock, which placing a part leaves alone and
 * merging, buying or a shop video changes.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Tables;
using Zorbel.Content.Windows;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

/// <summary>The hangar with the mouse: cards out of the tray onto the grid, back off it, merging and the factory.</summary>
[Collection(GameCollection.Name)]
public sealed class HangarWorkshopTests
{
    private static PartEntry Entry(GameSession game, string id) => HangarAssets.Of(game.Host).Catalogue[id];

    /// <summary>
    /// Inactive objects are searched too, because a card can be hidden when its count is checked,
    /// as fuel-1 is after both of its cards have been merged.
    /// </summary>
    private static PartCardUI CardUi(GameSession game, string id) =>
        game.Require(Tray.CardName(Entry(game, id)), includeInactive: true).GetComponent<PartCardUI>()!;

    private static Slot GridSlot(GameSession game, int x, int y) =>
        game.Require($"Slot {x},{y}").GetComponent<Slot>()!;

    private static Slot StationSlot(GameSession game, int x) =>
        game.Require($"Station slot {x}").GetComponent<Slot>()!;

    /// <summary>
    /// Finds the stack by reference to the catalogue's card asset and reads its amount; a card with
    /// no stack counts as 0, so callers need no separate check for parts the player does not have.
    /// </summary>
    private static int Owned(GameSession game, string id)
    {
        var card = Entry(game, id).Card;
        return HangarAssets.Of(game.Host).AvailableParts.GetAvailableParts().FirstOrDefault(s => s.partCardSO == card)?.amount ?? 0;
    }

    /// <summary>Pulls a card up out of the tray and lets it go over a pixel.</summary>
    private static void DragCard(GameSession game, string id, Vector2 to) =>
        game.Drag(game.ScreenPointOf(CardUi(game, id).SceneObject), to, frames: 24);

    /// <summary>
    /// The pixel is worked out anew at each call, so it stays right after the camera has moved.
    /// </summary>
    private static Vector2 At(GameSession game, Slot slot) => game.ScreenPointOf(slot.SceneObject);

    // Right of the grid, below the merge station and above its button: only the hall's wall is there.
    private static readonly Vector2 EmptyHangar = new(905f, 300f);

    /// <summary>
    /// The steps let the scene come up before the given units are cleared, so the tests begin with
    /// the slots they drag onto free. The caller owns the session and must dispose it.
    /// </summary>
    private static GameSession Hangar()
    {
        var game = GameSession.Fresh();
        game.Step(3);
        game.ClearGivenUnits();
        return game;
    }

    [Fact]
    public void A_fuel_card_goes_under_the_crew_module_a_locked_row_rejects_one_and_empty_space_returns_one()
    {
        using var game = Hangar();
        var fuel = CardUi(game, "fuel-1");
        // The later counts rest on this start: 2 in the tray, 1 after the first placement, and
        // still 1 after the two drops that fail.
        Assert.Equal(2, fuel.Amount);
        var crew = GridSlot(game, 2, 0);
        Assert.Equal(Part.PartType.Hab, crew.SlotContent!.Content.Type);
        var under = GridSlot(game, 2, 1);
        Assert.True(under.IsEmpty && under.IsAvailable);

        DragCard(game, "fuel-1", At(game, under));
        game.Step(2);
        Assert.Equal(Part.PartType.Fuel, under.SlotContent?.Content.Type);
        Assert.Equal(1, fuel.Amount);
        Assert.Equal("x1", fuel._amounText!.Content);

        var locked = GridSlot(game, 2, 3);
        Assert.True(locked.IsLocked);
        // Counted before the drag, so that a rejected card which left its dragged unit behind in
        // the scene would show up as one more Draggable.
        int units = game.FindComponents<Draggable>().Length;
        DragCard(game, "fuel-1", At(game, locked));

        game.Step(2);
        Assert.True(locked.IsEmpty);
        Assert.Equal(1, fuel.Amount);
        Assert.False(fuel.IsLocked);
        Assert.Equal(units, game.FindComponents<Draggable>().Length);

        DragCard(game, "fuel-1", EmptyHangar);
        game.Step(2);
        Assert.Equal(1, fuel.Amount);
        Assert.Equal(units, game.FindComponents<Draggable>().Length);
        // Nothing moved the owned cards: the tray's counts are the visit's view.
        Assert.Equal(2, Owned(game, "fuel-1"));
    }

    [Fact]
    public void A_placed_part_dragged_off_the_grid_empties_its_slot_and_its_card_counts_again()
    {
        using var game = Hangar();
        var under = GridSlot(game, 2, 1);
        DragCard(game, "fuel-1", At(game, under));
        game.Step(2);
        // The part is kept by reference before the drag, since the slot no longer leads to it once
        // it has been emptied.
        var part = under.SlotContent!.Content;
        Assert.Equal(1, CardUi(game, "fuel-1").Amount);

        game.Drag(At(game, under), EmptyHangar, frames: 24);
        game.Step(2);

        Assert.True(under.IsEmpty);
        Assert.True(part.SceneObject.IsDestroyed);
        Assert.Equal(2, CardUi(game, "fuel-1").Amount);
        // Looks through the contents of every slot found, not just the one dragged from, so a
        // stale reference in another cell would fail the test too.
        Assert.DoesNotContain(game.FindComponents<Slot>(), s => s.Any(c => ReferenceEquals(c.Content, part)));
    }

    [Fact]
    public void A_unit_moved_between_the_grid_and_the_station_leaves_the_cells_it_held()
    {
        using var game = Hangar();
        var under = GridSlot(game, 2, 1);
        DragCard(game, "fuel-1", At(game, under));
        game.Step(2);
        var part = under.SlotContent!.Content;

        game.Drag(At(game, under), At(game, StationSlot(game, 0)), frames: 24);
        game.Step(2);
        Assert.True(under.IsEmpty);
        // Same, not merely equal: the move must carry the very unit over rather than destroy it
        // and build another.
        Assert.Same(part, StationSlot(game, 0).SlotContent?.Content);

        game.Drag(At(game, StationSlot(game, 0)), At(game, under), frames: 24);
        game.Step(2);
        Assert.True(StationSlot(game, 0).IsEmpty);
        Assert.Same(part, under.SlotContent?.Content);
        // Exactly one slot may hold the part after the round trip; a station or grid cell that
        // failed to let go would make it two.
        Assert.Single(game.FindComponents<Slot>(), s => s.Any(c => ReferenceEquals(c.Content, part)));
    }

    [Fact]
    public void Two_equal_parts_on_the_station_merge_for_cash_into_the_next_card_and_the_price_rises()
    {
        using var game = Hangar();
        var assets = GameAssets.Of(game.Host);
        var trade = TradeAssets.Of(game.Host);
        game.GiveCash(5000);
        game.Step();
        // The first merge costs the table's base price; each merge after it costs more.
        int first = trade.Merges._basePrice;
        // PriceAt counts merges already made: index 1 is the price once one merge is done, which
        // is what Price must show after the click.
        int second = trade.Merges.PriceAt(1);
        Assert.Equal(first, trade.Merges.Price);
        Assert.True(second > first);

        // Both owned fuel-1 cards go onto the station, one per slot, which uses up the stack and
        // is why Owned falls to 0 after the merge.
        DragCard(game, "fuel-1", At(game, StationSlot(game, 0)));
        DragCard(game, "fuel-1", At(game, StationSlot(game, 1)));
        game.Step(2);
        Assert.False(StationSlot(game, 0).IsEmpty);
        Assert.False(StationSlot(game, 1).IsEmpty);
        var button = game.Require(MergeStation.ButtonName).GetComponent<Engine.UI.Button>()!;
        Assert.True(button.Interactable);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Require(MergeStation.PriceName).GetComponent<Engine.UI.Text>()!.Content);

        game.Click(MergeStation.ButtonName);
        game.Step(2);

        Assert.Equal(0, Owned(game, "fuel-1"));
        Assert.Equal(1, Owned(game, "fuel-2"));
        Assert.Equal(5000 - first, assets.Cash.CurrentValue);
        Assert.Equal(second, trade.Merges.Price);
        Assert.Equal(second.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Require(MergeStation.PriceName).GetComponent<Engine.UI.Text>()!.Content);
        Assert.True(StationSlot(game, 0).IsEmpty && StationSlot(game, 1).IsEmpty);
        Assert.NotNull(game.Host.Scenes.FindFirstObjectByType<MergerParts>()!.ShownResult);
        // The tray shows the new card.
        Assert.Equal(1, CardUi(game, "fuel-2").Amount);
        Assert.False(CardUi(game, "fuel-1").SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_from_the_factory_adds_an_owned_card_advances_the_sequence_and_takes_the_price()
    {
        using var game = Hangar();
        var assets = GameAssets.Of(game.Host);
        var trade = TradeAssets.Of(game.Host);
        game.GiveCash(1000);
        game.Step();
        var first = trade.Factory.Next;
        // Next is read and mapped back to its catalogue id before the click, because buying moves
        // the sequence on and Next would then name another card.
        var id = HangarAssets.Of(game.Host).Catalogue.Entries.First(e => e.Card == first.partCard).Id;
        int before = Owned(game, id);

        game.Click(Factory.ButtonName);
        game.Step(2);

        Assert.Equal(before + 1, Owned(game, id));
        Assert.Equal(1, trade.Factory.CurrentIndex);
        // The default of -1 tells a missing entry from a stored index, so this passes only if the
        // purchase wrote 1 under the factory's name.
        Assert.Equal(1, game.Preferences.GetInt(trade.Factory.Name, -1));
        Assert.Equal(1000 - first.price, assets.Cash.CurrentValue);
        Assert.NotNull(game.Host.Scenes.FindFirstObjectByType<ComponentFactory>()!.Shown);
        Assert.Equal(before + 1, CardUi(game, id).Amount);
        // The visit's special card stays on offer through the tray's rebuild.
        var special = CardUi(game, "fuel-2");
        Assert.True(special.IsSpecial && special.SceneObject.ActiveSelf);
        Assert.Equal(1, special.Amount);
    }

    [Fact]
    public void The_camera_moves_back_when_a_row_is_bought_and_a_drag_on_the_empty_hangar_pans_it()
    {
        using var game = Hangar();
        var camera = game.Host.Rendering.MainCamera!;
        var rig = camera.Transform.Parent!;
        var near = camera.Transform.LocalPosition;
        game.GiveCash(500);
        game.Step();

        game.Click(HangarGrid.BuyRowButtonName);
        game.Seconds(1.2);
        // Moving back means a smaller local Z here; the half unit of margin keeps a tiny drift
        // from passing as the move.
        Assert.True(camera.Transform.LocalPosition.Z < near.Z - 0.5f, $"camera at {camera.Transform.LocalPosition}");

        // Read after the row is bought, so the two drags are measured from the same place. The
        // first starts on a card and must leave the rig still to three decimals, though it ends
        // over empty hangar.
        float x = rig.Position.X;
        DragCard(game, "engine-1", EmptyHangar);
        game.Seconds(0.5);
        Assert.Equal(x, rig.Position.X, 3);

        // The pointer goes 300 pixels to the left and the rig must go right by more than 1 unit,
        // as if the hall were pulled along with the pointer.
        game.Drag(new Vector2(1000f, 300f), new Vector2(700f, 300f), frames: 30);
        game.Seconds(0.5);
        Assert.True(rig.Position.X > x + 1f, $"rig at {rig.Position.X}");
    }

    private static void AdFrames(GameSession game, int frames) => game.AdFrames(frames);

    [Fact]
    public void The_shop_offers_the_best_owned_level_and_a_watched_video_adds_the_card()
    {
        using var game = Hangar();
        var ads = Zorbel.Content.Assets.AdsAssets.Of(game.Host);
        // Waits until a video is available, for at most 600 frames. Running out does not fail
        // here; the later overlay check does that.
        for (int i = 0; i < 600 && !ads.Service.IsRewardedVideoAvailable(Zorbel.Ads.AdPlacements.Shop); i++) AdFrames(game, 1);
        game.Click(ShopWindow.OpenButtonName);
        game.Step(2);
        Assert.False(game.Require(ShopWindow.OfferName(Part.PartType.Shield), includeInactive: true).ActiveSelf);
        Assert.Equal("LV 1", game.Require(ShopWindow.OfferName(Part.PartType.Power)).Transform.Find("Level")!.SceneObject.GetComponent<Engine.UI.Text>()!.Content);
        int before = Owned(game, "engine-1");

        game.Click(ShopWindow.OfferName(Part.PartType.Power));
        AdFrames(game, 2);
        Assert.True(game.Require(Zorbel.Content.Windows.HouseAdsOverlay.FullScreenName).ActiveInHierarchy);
        AdFrames(game, 60);
        // By now 62 frames of the video have run and nothing may have been granted yet.
        Assert.Equal(before, Owned(game, "engine-1"));
        // The card is earned at the end of the video's countdown.
        AdFrames(game, (int)Math.Ceiling(ads.Sdk.RewardedSeconds / GameSession.FrameSeconds));
        Assert.Equal(before + 1, Owned(game, "engine-1"));
        game.Click(Zorbel.Content.Windows.HouseAdsOverlay.CloseButtonName);
        AdFrames(game, 3);

        game.Click(ShopWindow.CloseButtonName);
        game.Step(2);
        Assert.Null(game.Find(ShopWindow.WindowName));
        Assert.Equal(before + 1, CardUi(game, "engine-1").Amount);
    }

    [Fact]
    public void The_special_card_is_placed_once_its_video_has_been_watched()
    {
        using var game = Hangar();
        var ads = Zorbel.Content.Assets.AdsAssets.Of(game.Host);
        for (int i = 0; i < 600 && !ads.Service.IsRewardedVideoAvailable(Zorbel.Ads.AdPlacements.SpecialCard); i++) AdFrames(game, 1);
        var special = CardUi(game, "fuel-2");
        Assert.True(special.IsSpecial);
        var under = GridSlot(game, 2, 1);

        DragCard(game, "fuel-2", At(game, under));
        AdFrames(game, 2);
        // The drop alone places nothing: the slot stays empty and the handler stays in its
        // confirming state while the video plays.
        Assert.True(under.IsEmpty);
        Assert.True(game.FindComponent<DragPartHandler>(includeInactive: true)!.IsConfirming);
        Assert.True(game.Require(Zorbel.Content.Windows.HouseAdsOverlay.FullScreenName).ActiveInHierarchy);

        // Only 2 frames have run since the drop, so 0.3 seconds are added to get past the end of
        // the countdown before the close button is clicked.
        AdFrames(game, (int)Math.Ceiling((ads.Sdk.RewardedSeconds + 0.3) / GameSession.FrameSeconds));
        game.Click(Zorbel.Content.Windows.HouseAdsOverlay.CloseButtonName);
        AdFrames(game, 3);

        Assert.Equal(2, under.SlotContent?.Content._level);
        Assert.False(game.FindComponent<DragPartHandler>(includeInactive: true)!.IsConfirming);
        Assert.Equal(0, special.Amount);
        // A card given for a video is placed for this visit; it is not one more owned card.
        Assert.Equal(0, Owned(game, "fuel-2"));
    }
}
