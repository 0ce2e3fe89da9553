/*
 * Assembles the shop fixture of the astronaut tests. The constructor creates the crew, gives the
 * service that same array, wires the buy, select and pay commands by their events, and finally
 * registers everything with the host's assets and loads it. Reports collects what the events
 * announce, in order. Preferences meant to count as stored earlier must be set before
 * construction, because the load takes place inside it.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Economy;

namespace Zorbel.Tests.Economy;

/// <summary>A roster of three astronauts priced 100, 200 and 300, with the cash and the commands wired as in the hangar.</summary>
internal sealed class AstronautRoster
{
    public readonly CurrencyServiceSO Cash = new() { Name = "Cash" };
    public readonly AstronautServiceSO Service = new() { Name = "Astronauts" };
    public readonly AstronautDataSO[] Crew;
    public readonly BuyAstronautCommandSO Buy = new();
    public readonly SelectAstronautCommandSO Select = new();
    public readonly AddCurrencyCommand Pay = new();
    public readonly List<string> Reports = new();

    public AstronautRoster(GameHost host, int initialIndex = 0, Action<AstronautServiceSO>? beforeLoad = null)
    {
        var modifier = new RocketModifierSO { speedBoost = 10f, fuelEfficiency = 0.5f, handlingBoost = 2f };
        Crew = [Astronaut("Ada", 100, modifier), Astronaut("Bo", 200, modifier), Astronaut("Cy", 300, modifier)];
        Service._lockedAstronauts = Crew;
        Service._initialSelected = Crew[initialIndex];
        // Runs after the roster and the initial selection are set but before the load, so a caller
        // can still change what the service starts from.
        beforeLoad?.Invoke(Service);
        Buy._astronautService = Service;
        Buy._currencyService = Cash;
        Buy._onSelectedAstronautEvent.AddPersistentListener(d => Reports.Add("selected " + d.astronautData.AstronautName));
        Buy._onBuyAstronautEvent.AddPersistentListener(v => Reports.Add("paid " + v));
        // The event carries the price as a negative amount, so adding it to the cash is the
        // payment: 150 and -100 leave 50.
        Buy._onBuyAstronautEvent.AddPersistentListener(Pay.Execute);
        Select._astronautService = Service;
        Select._onSelectedAstronautEvent.AddPersistentListener(d => Reports.Add("selected " + d.astronautData.AstronautName));
        Pay.currencyService = Cash;
        foreach (var a in Crew) host.Assets.Add(a);
        foreach (var a in new Asset[] { Cash, Service, Buy, Select, Pay }) host.Assets.Add(a);
        host.Assets.Load();
    }

    /// <summary>
    /// Stars are the same for all three and the modifier is one shared object, so changing it
    /// changes every crew member.
    /// </summary>
    private static AstronautDataSO Astronaut(string name, int price, RocketModifierSO modifier) =>
        new() { Name = name, _name = name, _price = price, _speed = 1, _handling = 2, _fuelEfficienty = 3, _rocketModifierSO = modifier };
}
