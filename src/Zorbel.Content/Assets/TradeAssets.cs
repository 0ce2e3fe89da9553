using Engine;
using Zorbel.Content.Tables;
using Zorbel.Hangar;

namespace Zorbel.Content.Assets;

/// <summary>
/// The hangar's trade assets: the merge table and price with the paid merge, the factory's sale sequence
/// with its purchase, and the per-type creation command. Read from content/merge.json and content/factory.json.
/// </summary>
public sealed class TradeAssets
{
    private TradeAssets(GameHost host, MergeTable merge, FactoryTable factory)
    {
        var store = host.Assets;
        var game = GameAssets.Of(host);
        var hangar = HangarAssets.Of(host);
        var catalogue = hangar.Catalogue;

        if (merge.BasePrice <= 0) throw new ContentException(MergeTable.FileName, "basePrice", "is not a positive price");
        if (!float.IsFinite(merge.IncreaseRate) || merge.IncreaseRate < 0) throw new ContentException(MergeTable.FileName, "increaseRate", "is below 0");
        Merges = store.Add(new MergePartsServiceSO { Name = "MergeParts", _basePrice = merge.BasePrice, _increaseRate = merge.IncreaseRate });
        Merge = store.Add(new MergePartsCommandSO
        {
            Name = "MergePartsCommand",
            _mergePartsService = Merges,
            _availablePartsService = hangar.AvailableParts,
            _currencyService = game.Cash,
        });
        Merge._onBuyMerge.AddPersistentListener(CashTransactions.Of(host).Merge.Execute);

        if (factory.Sequence.Count == 0) throw new ContentException(FactoryTable.FileName, "sequence", "names no part");
        var sequence = new FactoryPartsServiceSO.PartFactorySet[factory.Sequence.Count];
        for (int i = 0; i < sequence.Length; i++)
        {
            var row = factory.Sequence[i];
            if (!catalogue.TryGet(row.Card, out var entry))
                throw new ContentException(FactoryTable.FileName, $"sequence[{i}].card", $"\"{row.Card}\" is not a card of {PartsTable.FileName}");
            if (row.Price < 0) throw new ContentException(FactoryTable.FileName, $"sequence[{i}].price", "is below 0");
            sequence[i] = new FactoryPartsServiceSO.PartFactorySet(entry.Card, row.Price);
        }
        Factory = store.Add(new FactoryPartsServiceSO { Name = "FactoryParts", _parts = sequence });
        // The purchase counts its card itself before it charges, so it is not counted again through a listener.
        BuyFactoryPart = store.Add(new BuyFactoryPartCommandSO { Name = "BuyFactoryPart", _factoryPartsService = Factory, _currencyService = game.Cash, _availablePartsService = hangar.AvailableParts });
        BuyFactoryPart._onBuyNewPart.AddPersistentListener(CashTransactions.Of(host).Factory.Execute);
        BuildType = store.Add(new BuildComponentTypeCommandSO { Name = "BuildComponentType" });
        PartBuilt = store.Add(new PartCardEventSO { Name = "PartBuilt" });
        BuyFactoryPart._onBuildNewPart.AddPersistentListener(PartBuilt.Dispatch);
        PartMerged = store.Add(new PartCardEventSO { Name = "PartMerged" });
        Merge._onMerge.AddPersistentListener(PartMerged.Dispatch);
    }

    public MergePartsServiceSO Merges { get; }

    public MergePartsCommandSO Merge { get; }

    public FactoryPartsServiceSO Factory { get; }

    public BuyFactoryPartCommandSO BuyFactoryPart { get; }

    public BuildComponentTypeCommandSO BuildType { get; }

    /// <summary>Raised with the card the factory has just made.</summary>
    public PartCardEventSO PartBuilt { get; }

    /// <summary>Raised with the card a merge has just made.</summary>
    public PartCardEventSO PartMerged { get; }

    /// <summary>The trade assets of <paramref name="host"/>, made from the tables on first use (after the hangar assets).</summary>
    public static TradeAssets Of(GameHost host) => host.Services.GetOrAdd(() =>
    {
        using var _ = host.MakeCurrent();
        return new TradeAssets(host, ContentFiles.Read<MergeTable>(MergeTable.FileName), ContentFiles.Read<FactoryTable>(FactoryTable.FileName));
    });

    /// <summary>
    /// The merge table: each card merges into the next level of its type; kinds are the cards' flight systems.
    /// A merge takes two units side by side on a station of <paramref name="stationCells"/> cells, so a card
    /// whose unit is wider than half the station has no row.
    /// </summary>
    public void FillMergeTable(PartCatalogue catalogue, int stationCells)
    {
        var rows = new List<MergePartsServiceSO.PartSystemMap>();
        foreach (var entry in catalogue.Entries)
        {
            var next = catalogue.Find(entry.Type, entry.Level + 1);
            if (next == null || entry.System == null || 2 * entry.Width > stationCells) continue;
            rows.Add(new MergePartsServiceSO.PartSystemMap(entry.System, entry.Card, next.Card));
        }
        Merges._maps = rows.ToArray();
    }
}
