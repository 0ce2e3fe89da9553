namespace Zorbel.Content.Tables;

/// <summary>
/// content/hangar.json: the grid's size, the row purchase, the cards a new player owns and what fills
/// the grid at each visit.
/// </summary>
public sealed record HangarTable(
    int Columns,
    int Rows,
    int InitialRows,
    int MaxRows,
    float RowBasePrice,
    float RowPriceRate,
    IReadOnlyList<string> StarterCards,
    IReadOnlyList<LevelContentRow> DefaultContent,
    IReadOnlyList<string> DefaultUnits)
{
    public const string FileName = "hangar.json";
}
