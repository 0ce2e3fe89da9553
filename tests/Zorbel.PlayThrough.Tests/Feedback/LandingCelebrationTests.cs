/*
 * Flies a rocket to its end and then compares three things: the cash balance, the number the
 * count-up shows, and the ledger's entries. The pay is already in the balance when the flight's
 * outcome is known, so the roll has to start from the older amount and catch up. One test samples
 * the roll frame by frame after a landing, the other checks its two ends after a failed flight.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Flight;
using Zorbel.Content.Windows;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests.Feedback;

/// <summary>The landing's celebration: the cash rolls into the balance on screen while the balance itself changes once.</summary>
[Collection(GameCollection.Name)]
public sealed class LandingCelebrationTests
{
    [Fact]
    public void The_roll_ends_at_the_real_balance_and_the_flight_is_one_transaction()
    {
        using var game = GameSession.Fresh();
        game.SetCash(2500);
        game.Step();
        var ledger = LedgerCheck.Begin(game);
        var cash = GameAssets.Of(game.Host).Cash;

        var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 8f, thrust: 14f);
        Assert.True(outcome.Landed, outcome.ToString());
        Assert.True(outcome.Cash > 0);
        // Read before the result screen is awaited, this is the fixed value the rolling number is
        // measured against.
        int balance = cash.CurrentValue;
        Assert.Equal(2500 + outcome.Cash, balance);

        var count = game.FindComponent<CashCountUp>(includeInactive: true)!;
        game.Until(() => game.Find(ResultScreen.PanelName) != null, 10, "the result screen");
        game.Require(FlightEffects.BalanceName);
        var shown = new List<int>();
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            shown.Add(count.Shown);
            // Presentation only: the balance stays where the one payment put it.
            Assert.Equal(balance, cash.CurrentValue);
        }
        Assert.True(count.Done);
        // The first sample must still be short of the end, or there was no roll to see: with a pay
        // of 400 it lies between 2500 and 2899.
        Assert.InRange(shown[0], 2500, balance - 1);
        Assert.Equal(balance, shown[^1]);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"the roll went back at frame {i}: {shown[i - 1]} to {shown[i]}");
        Assert.Equal(balance.ToString("N0", CultureInfo.InvariantCulture), game.Require(FlightEffects.BalanceTextName).GetComponent<Text>()!.Content);
        Assert.Equal("+" + outcome.Cash.ToString("N0", CultureInfo.InvariantCulture), game.Require(FlightEffects.EarnedTextName).GetComponent<Text>()!.Content);

        var entry = Assert.Single(ledger.Entries);
        Assert.Equal(outcome.Cash, entry.Signed);
        ledger.AssertBalanced("the landing and its roll");
    }

    [Fact]
    public void A_failed_flight_rolls_what_its_distance_earned_from_the_balance_before_it()
    {
        using var game = GameSession.Fresh();
        game.SetCash(300);
        game.Step();
        // The burn is too short to land but still covers some distance, which is what gets paid.
        var outcome = AnalyticsPlayThroughTests.FlyOnce(game, burnSeconds: 0.4f, thrust: 10f);
        Assert.False(outcome.Landed);
        game.Until(() => game.Find(ResultScreen.PanelName) != null, 10, "the result screen");
        // Two seconds let the roll finish, so the shown number can be compared with the final
        // balance.
        game.Seconds(2);
        var count = game.FindComponent<CashCountUp>(includeInactive: true)!;
        Assert.True(outcome.Cash > 0, "the short flight earned nothing");
        // With a pay of 45 the roll would run from 300 to 345.
        Assert.Equal((300, 300 + outcome.Cash), (count.From, count.To));
        Assert.Equal(GameAssets.Of(game.Host).Cash.CurrentValue, count.Shown);
    }
}
