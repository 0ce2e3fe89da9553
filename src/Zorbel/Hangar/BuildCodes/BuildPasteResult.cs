namespace Zorbel.Hangar.BuildCodes;

/// <summary>What a pasted build did: the units placed, the cards the player lacks, and units the grid refused.</summary>
public sealed class BuildPasteResult
{
    public List<BuildCodeEntry> Placed { get; } = new();

    /// <summary>Card ids the code names that the tray could not give (one entry per missing card).</summary>
    public List<string> Missing { get; } = new();

    /// <summary>Units whose cell was taken or that the grid's rules refused.</summary>
    public List<BuildCodeEntry> Refused { get; } = new();
}
