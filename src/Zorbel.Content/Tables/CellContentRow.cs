namespace Zorbel.Content.Tables;

/// <summary>A fixed part on one cell: column, row (0 on top) and the catalogue card it shows.</summary>
public sealed record CellContentRow([InRange(0, 8)] int X, [InRange(0, HangarTable.MostRows - 1)] int Y, string Card);
