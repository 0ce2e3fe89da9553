using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.PlayThrough.Tests;

/// <summary>A damaged owned-card record in a sound store: what can be read is kept, and buying cards still works.</summary>
[Collection(GameCollection.Name)]
public sealed class OwnedCardRecordTests
{
    private static int Owned(GameSession game, string id)
    {
        var card = HangarAssets.Of(game.Host).Catalogue[id].Card;
        return HangarAssets.Of(game.Host).AvailableParts.GetAvailableParts().FirstOrDefault(s => s.partCardSO == card)?.amount ?? 0;
    }

    private static PartCardUI CardUi(GameSession game, string id) =>
        game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue[id]), includeInactive: true).GetComponent<PartCardUI>()!;

    private static string IdOf(GameSession game, PartCardSO? card) =>
        HangarAssets.Of(game.Host).Catalogue.Entries.First(e => e.Card == card).Id;

    /// <summary>Warnings written while <paramref name="play"/> runs.</summary>
    private static List<string> Warnings(Action play)
    {
        var warnings = new List<string>();
        void Hear(LogLevel level, string text)
        {
            if (level != LogLevel.Info) lock (warnings) warnings.Add(text);
        }
        Log.Written += Hear;
        try
        {
            play();
        }
        finally
        {
            Log.Written -= Hear;
        }
        return warnings;
    }

    // Catalogue positions: fuel-1 is card 1, engine-1 card 6, shield-1 card 21.
    public static TheoryData<string, string[]> DamagedRecords => new()
    {
        // Cut off in the middle of an entry: the whole entries before the cut are the player's cards.
        { """{"maps":[{"index":0,"amount":0},{"index":1,"amount":2},{"index":6,"amount":1},{"index":21,"amo""", ["fuel-1:2", "engine-1:1"] },
        // Sound entries around a broken one; an entry for a card that does not exist is dropped.
        { """{"maps":[{"index":1,"amount":3},{"index":"six","amount":1},{"index":99,"amount":4},{"index":21,"amount":1}]}""", ["fuel-1:3", "shield-1:1"] },
        { "not a record at all", [] },
        { """{"maps":7}""", [] },
        { "null", [] },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_set_aside_and_rebuilt_and_every_later_purchase_credits_the_card_it_charges(string damaged, string[] recovered)
    {
        using var game = GameSession.Fresh();
        var key = HangarAssets.Of(game.Host).AvailableParts._key;
        game.Preferences.SetString(key, damaged);
        game.Preferences.SetInt(GameAssets.CashKey, 10_000);

        var warnings = Warnings(() =>
        {
            game.Restart();
            game.Step(3);
            var cash = GameAssets.Of(game.Host).Cash;

            // What could be read is owned, and the tray shows it.
            foreach (var entry in recovered)
            {
                var (id, amount) = (entry.Split(':')[0], int.Parse(entry.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
                Assert.Equal(amount, Owned(game, id));
                Assert.Equal(amount, CardUi(game, id).Amount);
            }
            Assert.Equal(recovered.Sum(e => int.Parse(e.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)),
                HangarAssets.Of(game.Host).AvailableParts.GetAvailableParts().Sum(s => s.amount));

            // Every purchase, not just the first, takes its price and gives its card.
            var factory = TradeAssets.Of(game.Host).Factory;
            for (int i = 0; i < 3; i++)
            {
                var next = factory.Next;
                var id = IdOf(game, next.partCard);
                int before = Owned(game, id), balance = cash.CurrentValue;
                game.Click(Factory.ButtonName);
                game.Step(2);
                Assert.Equal(balance - next.price, cash.CurrentValue);
                Assert.Equal(before + 1, Owned(game, id));
            }
        });

        // The damaged text is kept for inspection beside a readable record, with one warning that names both keys.
        var aside = HangarAssets.Of(game.Host).AvailableParts.SetAsideKey;
        Assert.Equal(damaged, game.Preferences.GetString(aside, ""));
        AvailablePartsServiceSO.Decode(game.Preferences.GetString(key, ""));
        var warning = Assert.Single(warnings, w => w.Contains(key, StringComparison.Ordinal));
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        // It stays mended after a restart, without a new warning.
        var later = Warnings(() =>
        {
            game.Restart();
            game.Step(3);
        });
        Assert.DoesNotContain(later, w => w.Contains(key, StringComparison.Ordinal));
        Assert.Equal(damaged, game.Preferences.GetString(aside, ""));
    }

    [Fact]
    public void A_factory_purchase_that_cannot_be_credited_takes_no_cash_and_keeps_its_place_in_the_sequence()
    {
        using var game = GameSession.Fresh();
        game.Preferences.SetInt(GameAssets.CashKey, 10_000);
        game.Restart();
        game.Step(3);
        var cash = GameAssets.Of(game.Host).Cash;
        var factory = TradeAssets.Of(game.Host).Factory;
        int position = factory.CurrentIndex;

        // No record at all, as if the store had lost that one entry after the starter cards were given.
        game.CheckInvariants = false;
        game.Preferences.DeleteKey(HangarAssets.Of(game.Host).AvailableParts._key);
        var warnings = Warnings(() =>
        {
            game.Click(Factory.ButtonName);
            game.Step(2);
        });

        Assert.Equal(10_000, cash.CurrentValue);
        Assert.Equal(position, factory.CurrentIndex);
        Assert.Contains(warnings, w => w.Contains("not bought", StringComparison.Ordinal));
    }
}
