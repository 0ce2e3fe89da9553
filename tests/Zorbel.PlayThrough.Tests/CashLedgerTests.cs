/*
 * Plays purchases and flights in a game session and compares the transactions a ledger records
 * with the change in the saved cash. WithCash prepares the save, and LedgerCheck.Begin comes after
 * it, so the ledger starts from that amount. Steps that move money run inside OneTransaction,
 * which measures the entry count and the balance around the step. One session and one ledger serve
 * a whole test, so an extra entry from any step also shows up in the later checks.
 */
using System.Numerics;
using Engine.UI;
using Zorbel.Automation;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Windows;
using Zorbel.Content;

namespace Zorbel.PlayThrough.Tests;

/// <summary>Money only moves with a transaction: every purchase and every flight's pay is one logged transaction with its reason.</summary>
[Collection(GameCollection.Name)]
public sealed class CashLedgerTests
{
    /// <summary>
    /// Inactive objects are searched too, so a card that is hidden at that moment can still be
    /// found.
    /// </summary>
    private static Vector2 CardPoint(GameSession game, string id) =>
        game.ScreenPointOf(game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue[id]), includeInactive: true));

    private static Vector2 StationPoint(GameSession game, int x) => game.ScreenPointOf(game.Require($"Station slot {x}"));

    /// <summary>A fresh install with <paramref name="cash"/> saved, started again so the hangar opens with it.</summary>
    private static GameSession WithCash(int cash)
    {
        var game = GameSession.Fresh();
        game.Preferences.SetInt(GameAssets.CashKey, cash);
        game.Restart();
        game.Step(3);
        return game;
    }

    /// <summary>Runs one step of play and checks that it added exactly one transaction, of this reason, kind and amount.</summary>
    private static void OneTransaction(GameSession game, LedgerCheck ledger, string step, string system, string type, Func<int> act)
    {
        // Count and balance are read before the step runs, so entries from earlier steps are
        // skipped and the difference belongs to this step alone.
        int before = ledger.Entries.Count;
        int balance = LedgerCheck.Saved(game);
        int amount = act();
        var added = ledger.Entries.Skip(before).ToList();
        Assert.True(added.Count == 1, $"{step} logged [{string.Join(", ", added)}]");
        Assert.Equal(new CashLedger.Entry(system, type, amount), added[0]);
        // Signed carries the direction: with 5000 saved, a spend of 300 must leave 4700, while an
        // earn of 300 must leave 5300.
        Assert.Equal(balance + added[0].Signed, LedgerCheck.Saved(game));
        ledger.AssertBalanced(step);
    }

    [Fact]
    public void A_row_a_factory_part_a_merge_an_astronaut_and_a_flight_are_each_one_transaction_and_the_balance_is_the_ledgers()
    {
        using var game = WithCash(5000);
        var ledger = LedgerCheck.Begin(game);
        Assert.Equal(5000, ledger.Start);
        game.Seconds(1);
        ledger.AssertBalanced("the start", shownToo: true);

        OneTransaction(game, ledger, "buying a row", "row", "spend", () =>
        {
            // The price is read before the click, because after a purchase the service may already
            // quote the next one.
            int price = (int)HangarAssets.Of(game.Host).RowService.Price;
            game.Click(HangarGrid.BuyRowButtonName);
            return price;
        });

        OneTransaction(game, ledger, "buying from the factory", "factory", "spend", () =>
        {
            int price = TradeAssets.Of(game.Host).Factory.Next.price;
            game.Click(Factory.ButtonName);
            game.Step(2);
            return price;
        });

        OneTransaction(game, ledger, "merging two tanks", "merge", "spend", () =>
        {
            int price = TradeAssets.Of(game.Host).Merges.Price;
            // Both drags sit inside the measured step, so a transaction logged by merely placing a
            // tank would break the count of one.
            game.Drag(CardPoint(game, "fuel-1"), StationPoint(game, 0), frames: 24);
            game.Drag(CardPoint(game, "fuel-1"), StationPoint(game, 1), frames: 24);
            game.Step(2);
            game.Click(MergeStation.ButtonName);
            game.Step(2);
            return price;
        });

        OneTransaction(game, ledger, "buying an astronaut", "astronaut", "spend", () =>
        {
            var ace = GameAssets.Of(game.Host).Roster[1];
            game.Click(AstronautPanel.OpenButtonName);
            // The button is searched for under this astronaut's card, as its name does not say
            // which card it belongs to.
            var buy = game.Require(AstronautPanel.CardName(ace)).Transform.Find(AstronautPanel.BuyButtonName)!.SceneObject;
            Assert.True(buy.GetComponent<Button>()!.IsInteractable());
            game.Click(game.ScreenPointOf(buy));
            return ace.Price;
        });

        // The hangar's display catches up after its short punch.
        game.Seconds(1);
        ledger.AssertBalanced("the purchases", shownToo: true);
        // Purchases priced at zero would pass the checks above; this one demands that money was
        // really spent.
        Assert.True(LedgerCheck.Saved(game) < 5000);

        OneTransaction(game, ledger, "a landed flight", "flight", "earn", () =>
        {
            var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
            Assert.True(outcome.Landed && outcome.Cash > 0, outcome.ToString());
            return outcome.Cash;
        });

        // The same ledger holds across a restart.
        game.Restart();
        game.Step(3);
        game.Seconds(1);
        ledger.AssertBalanced("a restart", shownToo: true);
        // The exact list shows that the entries outlive the restart and that restarting adds none.
        Assert.Equal(["row", "factory", "merge", "astronaut", "flight"], ledger.Entries.Select(e => e.System));
    }

    [Fact]
    public void A_flight_flown_under_double_income_pays_its_doubled_cash_as_one_transaction()
    {
        using var game = WithCash(0);
        var ads = AdsAssets.Of(game.Host);
        var start = new DateTime(2026, 5, 1, 9, 0, 0, 250);
        var host = game.Host;
        // The boost's clock follows the host's running time from a fixed start, so 30 seconds of
        // play read as 09:00:30.250 whatever the machine's clock says.
        ads.DoubleIncome.LocalNow = () => start.AddSeconds(host.Time.RealtimeSinceStartup);
        void Frames(int frames) => game.AdFrames(frames);
        for (int i = 0; i < 600 && !game.Require(HangarAds.OfferButtonName).GetComponent<Button>()!.IsInteractable(); i++) Frames(1);
        // The ledger begins once the wait for the offer is over, so what it records starts with
        // the video.
        var ledger = LedgerCheck.Begin(game);

        game.Click(HangarAds.OfferButtonName);
        // Waits out the rewarded time plus 0.2 s, rounded up to whole frames: a 5 s video at 60
        // frames a second takes about 312.
        Frames((int)Math.Ceiling((ads.Sdk.RewardedSeconds + 0.2) / GameSession.FrameSeconds));
        game.Click(Zorbel.Content.Windows.HouseAdsOverlay.CloseButtonName);
        Frames(2);
        Assert.True(ads.DoubleIncome.GetStatus());
        // The boost itself moves no money.
        Assert.Empty(ledger.Entries);
        ledger.AssertBalanced("watching the double-income video");

        OneTransaction(game, ledger, "a flight with double income", "flight", "earn", () =>
        {
            var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
            // Cash is a whole number, so a doubled amount must be even; an odd one could not have
            // been doubled.
            Assert.True(outcome.Landed && outcome.Cash > 0 && outcome.Cash % 2 == 0, outcome.ToString());
            return outcome.Cash;
        });
    }
}
