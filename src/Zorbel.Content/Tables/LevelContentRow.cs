namespace Zorbel.Content.Tables;

/// <summary>The fixed parts placed on the grid at a game level (a level without its own row takes the highest level's).</summary>
public sealed record LevelContentRow(int Level, IReadOnlyList<CellContentRow> Cells);
