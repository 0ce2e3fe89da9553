using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>A card pulled out of the tray, and whether it is the tray's special card.</summary>
public readonly struct DragPartEventData
{
    public readonly PartCardSO? PartCard;
    public readonly bool IsSpecial;

    public DragPartEventData(PartCardSO? partCard)
        : this(partCard, false)
    {
    }

    public DragPartEventData(PartCardSO? partCard, bool isSpecial)
    {
        PartCard = partCard;
        IsSpecial = isSpecial;
    }
}
