using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>A card on its way somewhere: bought, added, built.</summary>
public readonly struct PartCardEventData
{
    public readonly PartCardSO partCard;

    public PartCardEventData(PartCardSO partCard) => this.partCard = partCard;
}
