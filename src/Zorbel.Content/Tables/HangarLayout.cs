
/*
 * Builds the hangar layout from the parsed table and the part catalogue, stopping with a
 * ContentException at the first value that breaks a rule. From is the way in: it checks the grid
 * and price numbers, turns card ids into catalogue entries through Resolve, and hands the finished
 * arrays to the private constructor. The grid checks come first because the later cell bounds rely
 * on the column and row counts. The catalogue must be built before this runs.
 */
namespace Zorbel.Content.Tables;

/// <summary>
/// The checked form of content/hangar.json: the grid size (one row more than the most rows a player can
/// buy, since the top row is always open), and the cards named by the table resolved to catalogue entries.
/// </summary>
public sealed class HangarLayout
{
    /// <summary>
    /// Stores what it is given and checks nothing, so From must have validated and resolved
    /// everything by now.
    /// </summary>
    private HangarLayout(HangarTable table, PartEntry[] starter, (int Level, (int X, int Y, PartEntry Entry)[] Cells)[] defaults, PartEntry[] units)
    {
        Table = table;
        StarterCards = starter;
        DefaultContent = defaults;
        DefaultUnits = units;
    }

    public HangarTable Table { get; }

    public int Columns => Table.Columns;

    public int Rows => Table.Rows;

    /// <summary>The cards a new player owns (repeats count).</summary>
    public IReadOnlyList<PartEntry> StarterCards { get; }

    /// <summary>Fixed parts per game level.</summary>
    public IReadOnlyList<(int Level, (int X, int Y, PartEntry Entry)[] Cells)> DefaultContent { get; }

    /// <summary>Units put into the first free cells at each visit.</summary>
    public IReadOnlyList<PartEntry> DefaultUnits { get; }

    public static HangarLayout From(HangarTable t, PartCatalogue catalogue, string file = HangarTable.FileName)
    {
        if (t.Columns is < 1 or > 9) throw new ContentException(file, "$.columns", $"{t.Columns} is not a column count from 1 to 9");
        if (t.MaxRows < 0) throw new ContentException(file, "$.maxRows", "is below 0");
        // The added 1 is the top row: with maxRows 5, a table of 6 rows passes and one of 5
        // throws.
        if (t.Rows < t.MaxRows + 1) throw new ContentException(file, "$.rows", $"{t.Rows} rows cannot show the {t.MaxRows} rows a player can open below the top row");
        if (t.InitialRows < 0 || t.InitialRows > t.MaxRows) throw new ContentException(file, "$.initialRows", $"{t.InitialRows} is not from 0 to maxRows ({t.MaxRows})");
        // The finite test is needed beside the comparison, because NaN <= 0 is false and would get
        // through.
        if (!float.IsFinite(t.RowBasePrice) || t.RowBasePrice <= 0) throw new ContentException(file, "$.rowBasePrice", "is not a positive price");
        if (!float.IsFinite(t.RowPriceRate) || t.RowPriceRate < 0) throw new ContentException(file, "$.rowPriceRate", "is below 0");

        // Order and repeats are kept, and the index goes into the error's field: an unknown third
        // id is reported at $.starterCards[2].
        var starter = t.StarterCards.Select((id, i) => Resolve(catalogue, file, $"$.starterCards[{i}]", id)).ToArray();
        var units = t.DefaultUnits.Select((id, i) => Resolve(catalogue, file, $"$.defaultUnits[{i}]", id)).ToArray();
        var defaults = new (int, (int, int, PartEntry)[])[t.DefaultContent.Count];
        for (int i = 0; i < defaults.Length; i++)
        {
            var row = t.DefaultContent[i];
            if (row.Level < 1) throw new ContentException(file, $"$.defaultContent[{i}].level", $"{row.Level} is not a game level");
            var cells = new (int, int, PartEntry)[row.Cells.Count];
            for (int j = 0; j < cells.Length; j++)
            {
                var c = row.Cells[j];
                var at = $"$.defaultContent[{i}].cells[{j}]";
                // Cells count from 0, so a 6 x 8 grid takes x from 0 to 5 and y from 0 to 7.
                if (c.X < 0 || c.X >= t.Columns || c.Y < 0 || c.Y >= t.Rows)
                    throw new ContentException(file, at, $"cell ({c.X}, {c.Y}) is outside the {t.Columns} x {t.Rows} grid");
                cells[j] = (c.X, c.Y, Resolve(catalogue, file, $"{at}.card", c.Card));
            }
            // Level rows stay in table order, unsorted, so a reader cannot take the last one for
            // the highest level.
            defaults[i] = (row.Level, cells);
        }
        return new HangarLayout(t, starter, defaults, units);
    }

    private static PartEntry Resolve(PartCatalogue catalogue, string file, string field, string id) =>
        catalogue.TryGet(id, out var entry) ? entry : throw new ContentException(file, field, $"\"{id}\" is not a card of {PartsTable.FileName}");
}
