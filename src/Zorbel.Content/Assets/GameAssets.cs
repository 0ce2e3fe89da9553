using Engine;
using Vastel.Framework;
using Zorbel.Content.Tables;
using Zorbel.Economy;

namespace Zorbel.Content.Assets;

/// <summary>
/// The game-wide assets every screen shares — the balance, the level counters, the astronaut roster —
/// made once per host and kept in its asset store. Scenes take them from <see cref="Of"/> and wire
/// their components to these instances, never to copies of their own.
/// </summary>
public sealed class GameAssets
{
    /// <summary>Preference key of the balance (the currency asset's name).</summary>
    public const string CashKey = "CASH";
    public const string LevelKey = "LEVEL";
    public const string AttemptsKey = "LEVEL_ATTEMPTS";

    /// <summary>The highest level a save may hold: beyond any player's reach (a level a minute for two years).</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>The most failed flights a save may count at one level.</summary>
    public const int MaxAttempts = 1_000_000_000;

    public CurrencyServiceSO Cash { get; }
    /// <summary>Raised with the new balance after every change made through <see cref="AddCash"/>.</summary>
    public IntEventSO CashChanged { get; }
    /// <summary>
    /// Pays in (positive) or charges (negative) an amount. The game moves money only through the transactions of
    /// <see cref="CashTransactions"/>, which pay through this and report each change.
    /// </summary>
    public AddCurrencyCommand AddCash { get; }
    public LevelServiceSO Level { get; }
    /// <summary>Failed attempts at the current level (its counter is the service's "level").</summary>
    public LevelServiceSO Attempts { get; }
    public RocketModifierSO AstronautBonus { get; }
    public AstronautServiceSO Astronauts { get; }
    public IReadOnlyList<AstronautDataSO> Roster { get; }
    /// <summary>Buys (when affordable) and seats an astronaut; the price is paid as an astronaut transaction.</summary>
    public BuyAstronautCommandSO BuyAstronaut { get; }
    public SelectAstronautCommandSO SelectAstronaut { get; }
    /// <summary>Raised with the astronaut in the seat after a purchase or a choice.</summary>
    public AstronautDataEventSO CrewChanged { get; }

    private GameAssets(GameHost host)
    {
        var store = host.Assets;
        Cash = store.Add(new CurrencyServiceSO { Name = CashKey });
        CashChanged = store.Add(new IntEventSO { Name = "OnCashChanged" });
        AddCash = store.Add(new AddCurrencyCommand { Name = "AddCash", currencyService = Cash, onCurrencyChanged = CashChanged });
        Level = store.Add(new LevelServiceSO { Name = "LevelService", LevelKey = LevelKey, _starterLevel = 1, _minLevel = 1, _maxLevel = MaxLevel });
        Attempts = store.Add(new LevelServiceSO { Name = "AttemptsService", LevelKey = AttemptsKey, _starterLevel = 0, _minLevel = 0, _maxLevel = MaxAttempts });

        var table = ContentFiles.Read<AstronautTable>(AstronautTable.FileName);
        var bonus = table.BonusAtFiveStars;
        AstronautBonus = store.Add(new RocketModifierSO
        {
            Name = "AstronautBonus",
            speedBoost = bonus.SpeedBoost,
            fuelEfficiency = bonus.FuelEfficiency,
            handlingBoost = bonus.HandlingBoost,
        });
        var roster = new List<AstronautDataSO>();
        foreach (var row in table.Astronauts)
            roster.Add(store.Add(new AstronautDataSO
            {
                Name = "Astronaut_" + row.Id,
                _name = row.Name,
                _price = row.Price,
                _speed = row.Speed,
                _fuelEfficienty = row.FuelEfficiency,
                _handling = row.Handling,
                _rocketModifierSO = AstronautBonus,
                _suitColor = Color.FromHex(row.Suit),
            }));
        Roster = roster;
        Astronauts = store.Add(new AstronautServiceSO
        {
            Name = "ASTRONAUTS",
            _initialSelected = roster[0],
            _lockedAstronauts = roster.ToArray(),
        });
        BuyAstronaut = store.Add(new BuyAstronautCommandSO { Name = "BuyAstronaut", _astronautService = Astronauts, _currencyService = Cash });
        SelectAstronaut = store.Add(new SelectAstronautCommandSO { Name = "SelectAstronaut", _astronautService = Astronauts });
        CrewChanged = store.Add(new AstronautDataEventSO { Name = "CrewChanged" });
        BuyAstronaut._onSelectedAstronautEvent.AddPersistentListener(CrewChanged.Dispatch);
        SelectAstronaut._onSelectedAstronautEvent.AddPersistentListener(CrewChanged.Dispatch);
    }

    /// <summary>Makes the shared assets for <paramref name="host"/> (once) and loads its asset store.</summary>
    public static GameAssets Create(GameHost host)
    {
        bool made = false;
        var assets = host.Services.GetOrAdd(() =>
        {
            made = true;
            return new GameAssets(host);
        });
        if (made)
            using (host.MakeCurrent()) host.Assets.Load();
        return assets;
    }

    /// <summary>The shared assets of <paramref name="host"/>; the composition makes them at start.</summary>
    public static GameAssets Of(GameHost host) => host.Services.Get<GameAssets>();
}
