namespace Zorbel.Content.Tables;

/// <summary>A fixed part on one cell: column, row (0 on top) and the catalogue card it shows.</summary>
public sealed record CellContentRow(int X, int Y, string Card);
