/*
 * Checks that a currency service keeps its balance in the host's preferences under the asset's
 * name, and that the currency and coin commands change balances, cap them and report them
 * correctly. The tests create the assets and wire their fields by hand, then run a command and
 * compare what the listeners heard with what the service or the store holds. Coin services differ
 * from currency services in that a load sets them back to zero.
 */
using Engine;

namespace Vastel.Framework.Tests.Currency;

using Currency = Vastel.Framework.Currency;

public sealed class CurrencyServiceTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheBalanceLivesUnderTheAssetNameAndOnlyARealChangeIsAnnounced()
    {
        var cash = Asset.Create<CurrencyServiceSO>("Cash");
        var changes = new List<CurrencyOperation>();
        cash.OnChange += changes.Add;

        Assert.Equal(0, cash.CurrentValue);
        // An absent balance already reads as 0, so writing 0 is no change and announces nothing.
        cash.Current = new Currency(0);
        Assert.Empty(changes);

        cash.Current = new Currency(250);
        _host.Preferences.SetInt("Cash", 300); // another writer; the service must not cache
        Assert.Equal(300, cash.CurrentValue);
        // The other writer has already put 300 in the store, so this assignment matches the stored
        // balance and stays silent. That leaves the step from 0 to 250 as the single announcement,
        // with the new balance first and the old one second.
        cash.Current = new Currency(300);

        Assert.Equal([new CurrencyOperation(new Currency(250), new Currency(0))], changes);
        Assert.Equal(300, _host.Preferences.GetInt("Cash", -1));
    }

    [Fact]
    public void AddCurrencyAnnouncesTheNewBalanceEvenForZero()
    {
        var cash = Asset.Create<CurrencyServiceSO>("Cash");
        cash.Current = new Currency(100);
        var changed = Asset.Create<IntEventSO>();
        var heard = new List<int>();
        changed.Subscribe(heard.Add);
        var add = Asset.Create<AddCurrencyCommand>();
        add.currencyService = cash;
        add.onCurrencyChanged = changed;

        // The event carries the resulting balance, not the amount added: 100 - 30 = 70, then 70
        // again for the zero, then 75. Adding zero must still raise it, unlike a plain assignment
        // of an equal balance.
        add.Execute(-30);
        add.Execute(0);
        add.Execute(5);

        Assert.Equal([70, 70, 75], heard);
        Assert.Equal(75, _host.Preferences.GetInt("Cash", 0));
    }

    /// <summary>
    /// The sum must not be taken in plain int arithmetic: int.MaxValue - 10 + 100 would wrap to a
    /// negative number, where int.MaxValue is expected. At the lower end 50 - 80 gives 0 rather
    /// than -30.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(50, -80, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(1000, -400, 600)]
    public void Adding_to_the_balance_stops_at_its_bounds_instead_of_wrapping(int balance, int amount, int after)
    {
        var cash = Asset.Create<CurrencyServiceSO>("Cash");
        cash.Current = new Currency(balance);
        // No change event is wired here, so the command has to run without one.
        var add = Asset.Create<AddCurrencyCommand>();
        add.currencyService = cash;
        add.Execute(amount);
        Assert.Equal(after, cash.CurrentValue);
    }

    [Fact]
    public void CoinCommandsCountSetAndCollect()
    {
        var coins = Asset.Create<CoinServiceSO>();
        var multiplier = Asset.Create<MultiplierServiceSO>();
        multiplier.multiplier = 2;
        var events = Asset.Create<IntEventSO>();
        var heard = new List<string>();
        events.Subscribe(v => heard.Add($"event {v}"));

        var add = Asset.Create<AddCoinsCommandSO>();
        add.coinService = coins;
        add.changeCoinsAmountEvent = events;
        add.onExecute.AddPersistentListener(v => heard.Add($"added {v}"));
        var set = Asset.Create<SetCoinsCommandSO>();
        set.coinService = coins;
        set.changeCoinsAmountEvent = events;
        set.onExecute.AddPersistentListener(v => heard.Add($"set {v}"));
        var collect = Asset.Create<CollectCoinsCommandSO>();
        collect._coinsService = coins;
        collect._multiplierService = multiplier;
        collect._onCollect.AddPersistentListener(v => heard.Add($"collected {v}"));

        // Both commands raise the shared event before their own callback and pass the new total:
        // 30, then 30 + 10 = 40. Collecting pays 40 * 2 = 80 and empties the counter, which is why
        // it comes last.
        set.Execute(30);
        add.Execute(10);
        collect.Execute();

        Assert.Equal(["event 30", "set 30", "event 40", "added 40", "collected 80"], heard);
        Assert.Equal(0, coins.Coins);
    }

    /// <summary>
    /// A null row leaves the extra factor unset, which pays the same 40 as a factor of 1. Otherwise
    /// both factors multiply the coins: 40 * 3 * 2 = 240.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 40)]
    [InlineData(1, 1, 40)]
    [InlineData(3, 1, 120)]
    [InlineData(3, 2, 240)]
    public void LevelRewardUsesTheExtraFactorOnlyFromTwoAndKeepsTheCoins(int? extra, int multiplier, int expected)
    {
        var coins = Asset.Create<CoinServiceSO>();
        coins.Coins = 40;
        var command = Asset.Create<CollectLevelRewardCommandSO>();
        command._coinsService = coins;
        command._multiplierService = Asset.Create<MultiplierServiceSO>();
        command._multiplierService.multiplier = multiplier;
        if (extra is int e) command._multiplier = new IntValueStateSO { data = e };
        // No row expects -1, so a callback that did not run fails the assertion.
        int paid = -1;
        command._onCollect.AddPersistentListener(v => paid = v);

        command.Execute();

        Assert.Equal(expected, paid);
        Assert.Equal(40, coins.Coins);
    }

    [Fact]
    public void CoinCountersStartEmptyAtEachLoad()
    {
        // The asset is added to the host's set by hand so that the load reaches it and clears the
        // 12.
        var coins = new CoinServiceSO { Coins = 12 };
        _host.Assets.Add(coins);
        _host.Assets.Load();
        Assert.Equal(0, coins.Coins);
    }
}
