using Engine;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Content.Tables;
using Zorbel.Hangar;

namespace Zorbel.Content.Assets;

/// <summary>
/// The hangar's assets: the part catalogue, the owned-card service, the row service with its price and
/// the row purchase, read from content/parts.json and content/hangar.json.
/// </summary>
public sealed class HangarAssets
{
    /// <summary>Preference key of the number of bought rows.</summary>
    public const string RowsKey = "_ROWS_UNLOCKED_";

    /// <summary>Preference key of the once-per-install starter cards.</summary>
    public const string StarterCardsKey = "_STARTER_CARDS_";

    private HangarAssets(GameHost host, PartsTable parts, HangarTable table)
    {
        Layers.Name();
        var store = host.Assets;
        var game = GameAssets.Of(host);
        Catalogue = PartCatalogue.From(parts);
        foreach (var entry in Catalogue.Entries)
        {
            store.Add(entry.Card);
            if (entry.System != null) store.Add(entry.System);
        }
        Layout = HangarLayout.From(table, Catalogue);

        AvailableParts = store.Add(new AvailablePartsServiceSO
        {
            Name = "AvailableParts",
            _partCardsPayload = Catalogue.Cards,
            _maxCardLevel = PartCatalogue.MaxLevel,
        });
        AddAvailablePart = store.Add(new AddAvailablePartCommandSO { Name = "AddAvailablePart", _availablePartsService = AvailableParts });
        RowService = store.Add(new SlotsAvailablesServiceSO
        {
            Name = "SlotsAvailables",
            _key = RowsKey,
            _basePrice = table.RowBasePrice,
            _rateByLevel = table.RowPriceRate,
            _initialRows = table.InitialRows,
            _maxRows = table.MaxRows,
        });
        BuyRow = store.Add(new BuyRowCommandSO { Name = "BuyRow", _currencyService = game.Cash, _slotsAvailablesService = RowService });
        BuyRow._onBuyRow.AddPersistentListener(CashTransactions.Of(host).Row.Execute);
    }

    public PartCatalogue Catalogue { get; }

    /// <summary>The grid's size and what fills it, resolved against the catalogue.</summary>
    public HangarLayout Layout { get; }

    public AvailablePartsServiceSO AvailableParts { get; }

    public AddAvailablePartCommandSO AddAvailablePart { get; }

    public SlotsAvailablesServiceSO RowService { get; }

    public BuyRowCommandSO BuyRow { get; }

    /// <summary>Makes the host's hangar assets from content/parts.json and content/hangar.json (once; after the game assets).</summary>
    public static HangarAssets Create(GameHost host) =>
        Create(host, ContentFiles.Read<PartsTable>(PartsTable.FileName), ContentFiles.Read<HangarTable>(HangarTable.FileName));

    /// <summary>Makes the host's hangar assets from the given tables (once per host).</summary>
    public static HangarAssets Create(GameHost host, PartsTable parts, HangarTable table) =>
        host.Services.GetOrAdd(() => new HangarAssets(host, parts, table));

    /// <summary>The hangar assets of <paramref name="host"/>; the composition makes them at start.</summary>
    public static HangarAssets Of(GameHost host) => host.Services.Get<HangarAssets>();
}
