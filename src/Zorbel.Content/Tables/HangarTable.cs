namespace Zorbel.Content.Tables;

/// <summary>
/// content/hangar.json: the grid's size, the row purchase, the cards a new player owns and what fills
/// the grid at each visit.
/// </summary>
public sealed record HangarTable(
    [InRange(1, 9)] int Columns,
    [InRange(2, HangarTable.MostRows)] int Rows,
    [InRange(0, HangarTable.MostRows - 1)] int InitialRows,
    [InRange(1, HangarTable.MostRows - 1)] int MaxRows,
    [InRange(1, 1_000_000)] float RowBasePrice,
    [InRange(0, 10)] float RowPriceRate,
    [InRange(1, 100)] IReadOnlyList<string> StarterCards,
    [InRange(0, 1000)] IReadOnlyList<LevelContentRow> DefaultContent,
    [InRange(0, 100)] IReadOnlyList<string> DefaultUnits)
{
    public const string FileName = "hangar.json";

    /// <summary>The tallest grid: the top row and every row a player can buy.</summary>
    public const int MostRows = 20;
}
