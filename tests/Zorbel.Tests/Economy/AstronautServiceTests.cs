/*
 * Checks how the astronaut service keeps ownership and selection in the preferences, and how
 * skills and prices are derived. Ownership is one int under the service's name with bit i for
 * roster entry i, the selected index sits under _SELECTED, and _Init marks that the first start
 * has happened. Most tests build an AstronautRoster, which loads at once, so stored values are
 * written before it and purchases or selections run after it.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Economy;

namespace Zorbel.Tests.Economy;

public sealed class AstronautServiceTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fallback -99 is a value none of the tests expect, so a key that was not written cannot
    /// pass for a stored 0.
    /// </summary>
    private int Pref(string key) => _host.Preferences.GetInt(key, -99);

    [Fact]
    public void FirstStartOwnsAndSelectsTheInitialAstronautThenAPurchaseAddsItsBit()
    {
        var roster = new AstronautRoster(_host, initialIndex: 2);

        // Entry 2 owns bit 2, so the mask is 1 << 2 = 4.
        Assert.Equal(4, Pref("Astronauts"));
        Assert.Equal(2, Pref("Astronauts_SELECTED"));
        Assert.Equal(1, Pref("Astronauts_Init"));
        Assert.Equal([roster.Crew[2]], roster.Service.UnlockedAstronauts());
        Assert.Same(roster.Crew[2], roster.Service.Selected);

        roster.Cash.Current = new Vastel.Framework.Currency(150);
        roster.Buy.Execute(new AstronautEventData(roster.Crew[0]));

        // Buying entry 0 adds bit 0 to the mask, 4 | 1 = 5, and also selects the astronaut bought.
        Assert.Equal(5, Pref("Astronauts"));
        Assert.Equal(0, Pref("Astronauts_SELECTED"));
        Assert.Equal(["selected Ada", "paid -100"], roster.Reports);
        Assert.Equal(50, roster.Cash.CurrentValue);
        Assert.Equal([roster.Crew[1]], roster.Service.GetLockedAstronauts());
    }

    [Fact]
    public void ALaterStartOnlyLoadsTheStoredState()
    {
        // Bits 1 and 2 stand for Bo and Cy. With _Init already 1, the initial astronaut at index 0
        // is neither added to the mask nor selected.
        _host.Preferences.SetInt("Astronauts", 0b110);
        _host.Preferences.SetInt("Astronauts_SELECTED", 1);
        _host.Preferences.SetInt("Astronauts_Init", 1);

        var roster = new AstronautRoster(_host, initialIndex: 0);

        Assert.Equal(6, Pref("Astronauts"));
        Assert.Same(roster.Crew[1], roster.Service.Selected);
        Assert.Equal([roster.Crew[1], roster.Crew[2]], roster.Service.UnlockedAstronauts());
        Assert.Equal([roster.Crew[1], roster.Crew[2]], roster.Service.Unlocked());
    }

    /// <summary>
    /// Bo costs 200: cash equal to the price is enough and leaves 0, while 199 changes nothing,
    /// neither mask, selection, cash nor reports. A purchase turns the mask from 1 into 1 | 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void APurchaseNeedsTheFullPrice(int cash, bool bought)
    {
        var roster = new AstronautRoster(_host);
        roster.Cash.Current = new Vastel.Framework.Currency(cash);

        roster.Buy.Execute(new AstronautEventData(roster.Crew[1]));

        Assert.Equal(bought, roster.Service.IsOwned(roster.Crew[1]));
        Assert.Equal(bought ? 0 : 199, roster.Cash.CurrentValue);
        Assert.Equal(bought ? 3 : 1, Pref("Astronauts"));
        Assert.Same(bought ? roster.Crew[1] : roster.Crew[0], roster.Service.Selected);
        Assert.Equal(bought ? ["selected Bo", "paid -200"] : [], roster.Reports);
    }

    [Fact]
    public void SelectingStoresTheIndexAndAnnouncesIt()
    {
        var roster = new AstronautRoster(_host);
        // Cy is not owned here (the mask is 1), yet the command selects and announces him:
        // ownership is not checked on this path.
        roster.Select.Execute(new AstronautEventData(roster.Crew[2]));
        Assert.Equal(2, Pref("Astronauts_SELECTED"));
        Assert.Equal(["selected Cy"], roster.Reports);
    }

    [Fact]
    public void AStoredSelectionOutsideTheRosterFallsBackToTheFirstEntry()
    {
        // Valid indexes are 0 to 2. The fallback for 7 is entry 0 and not the initial astronaut,
        // which is set to index 1 to tell the two apart.
        _host.Preferences.SetInt("Astronauts_SELECTED", 7);
        _host.Preferences.SetInt("Astronauts", 1);
        _host.Preferences.SetInt("Astronauts_Init", 1);
        var roster = new AstronautRoster(_host, initialIndex: 1);
        Assert.Same(roster.Crew[0], roster.Service.Selected);
    }

    [Fact]
    public void AnAstronautOutsideTheRosterLeavesTheStoreAlone()
    {
        var roster = new AstronautRoster(_host);
        var stranger = Asset.Create<AstronautDataSO>("Stranger");
        // A stranger has no index and so no bit: both calls must return without throwing and
        // without writing.
        roster.Service.Add(stranger);
        roster.Service.Select(stranger);
        Assert.Equal(1, Pref("Astronauts"));
        Assert.Equal(0, Pref("Astronauts_SELECTED"));
    }

    [Fact]
    public void TheThirtySecondEntryNeverReadsAsOwned()
    {
        var modifier = new RocketModifierSO();
        var crew = Enumerable.Range(0, 32).Select(i => new AstronautDataSO { Name = "A" + i, _rocketModifierSO = modifier }).ToArray();
        var service = new AstronautServiceSO { Name = "Big", _lockedAstronauts = crew, _initialSelected = crew[0] };
        _host.Assets.Add(service);
        _host.Assets.Load();

        service.Add(crew[31]);
        // Index 31 is the sign bit of the int. Together with bit 0 of the initial astronaut it
        // gives 0x80000001, a negative number, hence the unchecked cast.
        Assert.Equal(unchecked((int)0x80000001), Pref("Big"));
        Assert.Equal([crew[0]], service.Unlocked());
        Assert.DoesNotContain(crew[31], service.GetLockedAstronauts()); // owned in memory until the next load
    }

    /// <summary>
    /// Each bonus grows with stars / 5, held between 0 and 1: 3 stars of speed give 0.6 × 10 = 6,
    /// while 7 give the full 10 and -2 give 0. Fuel runs the other way, as a factor that falls from
    /// 1 at no stars to 0.5 at five, so 1 star gives 0.9.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, 10f, 2f, 0.5f, 6f, 2f, 1f)]
    [InlineData(5, 0, 5, 10f, 2f, 0.5f, 10f, 0f, 0.5f)]
    [InlineData(7, 9, 6, 10f, 2f, 0.5f, 10f, 2f, 0.5f)]
    [InlineData(-2, 1, 1, 10f, 2f, 0.5f, 0f, 0.4f, 0.9f)]
    public void SkillsTurnStarsIntoBonuses(int speed, int handling, int fuel, float speedBoost, float handlingBoost, float fuelEfficiency,
        float speedBonus, float handlingBonus, float fuelFactor)
    {
        var astronaut = Asset.Create<AstronautDataSO>();
        astronaut._speed = speed;
        astronaut._handling = handling;
        astronaut._fuelEfficienty = fuel;
        astronaut._rocketModifierSO = new RocketModifierSO { speedBoost = speedBoost, handlingBoost = handlingBoost, fuelEfficiency = fuelEfficiency };

        // The star count is passed on as set, even outside 0 to 5; only the boost is limited.
        Assert.Equal(speed, astronaut.Speed.stars);
        Assert.Equal(handling, astronaut.Handling.stars);
        Assert.Equal(fuel, astronaut.FuelEfficiency.stars);
        Assert.Equal(speedBonus, astronaut.Speed.boost, 5);
        Assert.Equal(handlingBonus, astronaut.Handling.boost, 5);
        Assert.Equal(fuelFactor, astronaut.FuelEfficiency.boost, 5);
    }

    [Fact]
    public void PriceTextIsMadeAtLoadAndAMissingModifierNamesTheAstronaut()
    {
        var astronaut = new AstronautDataSO { Name = "Zed", _price = 1250 };
        _host.Assets.Add(astronaut);
        _host.Assets.Load();
        Assert.Equal("1250", astronaut.PriceStr);
        // Loading works without a modifier; the error comes when a skill is read.
        var error = Assert.Throws<InvalidOperationException>(() => astronaut.Speed);
        Assert.Contains("Zed", error.Message);
    }
}
