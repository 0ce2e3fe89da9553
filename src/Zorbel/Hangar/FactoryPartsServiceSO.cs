using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>The factory's sale sequence and the position of its next entry, kept under the asset's name; it wraps after the last entry.</summary>
public class FactoryPartsServiceSO : Asset, IService
{
    /// <summary>One entry of the sequence: the card sold and its price.</summary>
    public struct PartFactorySet
    {
        public PartCardSO? partCard;
        public int price;

        public PartFactorySet(PartCardSO? partCard, int price)
        {
            this.partCard = partCard;
            this.price = price;
        }
    }

    public PartFactorySet[] _parts = [];

    public int CurrentIndex
    {
        get
        {
            // A stored position beyond a shortened sequence starts it again.
            var stored = Prefs.Current.GetInt(Name, 0);
            return stored >= 0 && stored < _parts.Length ? stored : 0;
        }
        set => Prefs.Current.SetInt(Name, _parts.Length == 0 ? 0 : ((value % _parts.Length) + _parts.Length) % _parts.Length);
    }

    public PartFactorySet Next => _parts.Length == 0
        ? throw new InvalidOperationException($"{Name}: the factory sequence is empty.")
        : _parts[CurrentIndex];

    /// <summary>The next entry; the position moves on by one.</summary>
    public PartFactorySet Build()
    {
        var entry = Next;
        CurrentIndex = CurrentIndex + 1;
        return entry;
    }
}
