using Engine;
using Zorbel.Economy;


namespace Zorbel.Content.Assets;

/// <summary>
/// The only ways the game's balance changes: one transaction command per reason, each paying through the shared
/// balance command and reporting the transaction with its reason. Purchase and payout lists are wired to these,
/// never to <see cref="GameAssets.AddCash"/> itself.
/// </summary>
public sealed class CashTransactions
{
    public const string RowSystem = "row";
    public const string FactorySystem = "factory";
    public const string MergeSystem = "merge";
    public const string AstronautSystem = "astronaut";
    public const string FlightSystem = "flight";

    private CashTransactions(GameHost host)
    {
        var game = GameAssets.Of(host);
        var analytics = AnalyticsAssets.Of(host).Service;
        var store = host.Assets;
        CurrencyTransactionCommandSO Make(string name, string system, string type)
        {
            var report = store.Add(new CurrencyTransactionAnalyticsCommand
            {
                Name = name + "Transaction",
                _transactionSystem = system,
                _transactionType = type,
                _levelService = game.Level,
                _attemptsLevelService = game.Attempts,
                _analyticsService = analytics,
            });
            return store.Add(new CurrencyTransactionCommandSO { Name = name + "Payment", _addCurrency = game.AddCash, _transaction = report });
        }
        Row = Make("Row", RowSystem, "spend");
        Factory = Make("Factory", FactorySystem, "spend");
        Merge = Make("Merge", MergeSystem, "spend");
        Astronaut = Make("Astronaut", AstronautSystem, "spend");
        Flight = Make("FlightCash", FlightSystem, "earn");
        game.BuyAstronaut._onBuyAstronautEvent.AddPersistentListener(Astronaut.Execute);
    }

    /// <summary>A grid row bought.</summary>
    public CurrencyTransactionCommandSO Row { get; }

    /// <summary>A factory part bought.</summary>
    public CurrencyTransactionCommandSO Factory { get; }

    /// <summary>A merge paid for.</summary>
    public CurrencyTransactionCommandSO Merge { get; }

    /// <summary>An astronaut bought.</summary>
    public CurrencyTransactionCommandSO Astronaut { get; }

    /// <summary>A flight's cash paid in (distance and bonuses, doubled while double income runs).</summary>
    public CurrencyTransactionCommandSO Flight { get; }

    /// <summary>The transactions of <paramref name="host"/>, made on first use (after the game assets and the analytics).</summary>
    public static CashTransactions Of(GameHost host) => host.Services.GetOrAdd(() =>
    {
        using var _ = host.MakeCurrent();
        return new CashTransactions(host);
    });
}
