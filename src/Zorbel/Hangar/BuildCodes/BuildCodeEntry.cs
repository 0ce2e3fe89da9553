namespace Zorbel.Hangar.BuildCodes;

/// <summary>One unit of a build: the card it was made from and the grid cell it was dropped on.</summary>
public readonly record struct BuildCodeEntry(string Card, int X, int Y);
