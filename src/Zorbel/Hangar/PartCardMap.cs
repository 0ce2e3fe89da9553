namespace Zorbel.Hangar;

/// <summary>How many of the card at catalogue position <see cref="index"/> the player owns.</summary>
public sealed class PartCardMap
{
    public int index;
    public int amount;
}
