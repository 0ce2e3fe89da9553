using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// The merge table and the merge price. Two parts of one kind (one part-system asset) merge into the next
/// card; a kind without a row is at its top level. Each merge makes the next one dearer.
/// </summary>
public class MergePartsServiceSO : Asset, IService
{
    /// <summary>One row: the kind merged, its card, and the card it becomes.</summary>
    public struct PartSystemMap
    {
        public PartSystemSO? partSystem;
        public PartCardSO? currentCard;
        public PartCardSO? resultCard;

        public PartSystemMap(PartSystemSO? partSystem, PartCardSO? currentCard, PartCardSO? resultCard)
        {
            this.partSystem = partSystem;
            this.currentCard = currentCard;
            this.resultCard = resultCard;
        }
    }

    /// <summary>The most merges a save may count: far beyond play, and the price stays a whole number there.</summary>
    public const int MaxMerges = 1_000_000;

    public int _basePrice = 1000;
    public float _increaseRate = 0.2f;
    public PartSystemMap[] _maps = [];

    /// <summary>Merges done so far, kept under the asset's name.</summary>
    public int Level
    {
        get => Prefs.Current.GetInt(Name, 0, 0, MaxMerges);
        set => Prefs.Current.SetInt(Name, Math.Clamp(value, 0, MaxMerges));
    }

    /// <summary>The price of the next merge: single-precision, exact halves to the even neighbour.</summary>
    public int Price => PriceAt(Level);

    public int PriceAt(int level)
    {
        float price = _increaseRate * _basePrice * level + _basePrice;
        return (int)MathF.Round(price, MidpointRounding.ToEven);
    }

    public bool HasUpgrade(PartSystemSO? partSystem)
    {
        foreach (var map in _maps)
            if (ReferenceEquals(map.partSystem, partSystem)) return true;
        return false;
    }

    public bool HasUpgrade(PartCardSO? partCard)
    {
        if (partCard is null) return false;
        foreach (var map in _maps)
            if (map.currentCard == partCard) return HasUpgrade(map.partSystem);
        return false;
    }

    /// <summary>The card a merge of this kind makes, without booking it; null when the kind has no row.</summary>
    public PartCardSO? ResultOf(PartSystemSO? partSystem)
    {
        foreach (var map in _maps)
            if (ReferenceEquals(map.partSystem, partSystem)) return map.resultCard;
        return null;
    }

    /// <summary>Books a merge of this kind (the count grows at once) and names its cards.</summary>
    public (bool ok, PartSystemSO? partSystem, PartCardSO? currentCard, PartCardSO? resultCard) TryMerge(PartSystemSO? partSystem)
    {
        foreach (var map in _maps)
        {
            if (!ReferenceEquals(map.partSystem, partSystem)) continue;
            Level += 1;
            return (true, map.partSystem, map.currentCard, map.resultCard);
        }
        return (false, null, null, null);
    }

    public IEnumerable<PartSystemSO?> GetPartSystems() => _maps.Select(m => m.partSystem);
}
