namespace Zorbel.Hangar;

/// <summary>The stored owned-card record.</summary>
public sealed class PartCardMapSet
{
    public PartCardMap?[] maps = [];
}
