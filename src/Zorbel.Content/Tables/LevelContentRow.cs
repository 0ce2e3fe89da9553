using Zorbel.Content.Assets;
namespace Zorbel.Content.Tables;

/// <summary>The fixed parts placed on the grid at a game level (a level without its own row takes the highest level's).</summary>
public sealed record LevelContentRow(
    [InRange(1, GameAssets.MaxLevel)] int Level,
    [InRange(0, 9 * HangarTable.MostRows)] IReadOnlyList<CellContentRow> Cells);
