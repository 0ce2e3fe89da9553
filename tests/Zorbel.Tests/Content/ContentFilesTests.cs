
/*
 * Tests the JSON table reader on small record types of its own, so each rule can be broken without
 * touching a shipped file. Parse maps camel-case JSON names to record properties and then holds
 * the values to their InRange attributes. Faults in the text must come out as ContentException
 * with the file and, where known, the field path; a fault in the record type itself must come out
 * as a different exception.
 */
using Zorbel.Content.Tables;

namespace Zorbel.Tests.Content;

public sealed class ContentFilesTests
{
    /// <summary>
    /// Price has a default, so a row may leave it out and get 1; Name has none, so leaving it out
    /// is an error.
    /// </summary>
    private sealed record Row(string Name, [InRange(1, 5)] int Level, [InRange(0, 100)] float Price = 1f);

    /// <summary>
    /// On a list the range limits the number of entries: none or four are refused.
    /// </summary>
    private sealed record Table([InRange(1, 3)] List<Row> Rows);

    /// <summary>
    /// Count has no InRange, which makes the type itself unacceptable to the reader.
    /// </summary>
    private sealed record Unbounded(string Name, int Count);

    [Fact]
    public void A_table_reads_with_comments_and_trailing_commas()
    {
        var table = ContentFiles.Parse<Table>("rows.json", """
            // the rows
            { "rows": [ { "name": "fuel", "level": 2, "price": 3.5 }, { "name": "engine", "level": 1 }, ] }
            """);
        // Records compare by value, so this checks each field, including the default price of the
        // second row.
        Assert.Equal([new Row("fuel", 2, 3.5f), new Row("engine", 1)], table.Rows);
    }

    /// <summary>
    /// The cases cover wrong types, unknown, missing, repeated and null fields, cut-off text, and
    /// values or list sizes out of range. For a repeated or out-of-range entry the path points at
    /// the exact row, as in $.rows[1].price.
    /// </summary>
    [Theory]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": "two" } ] }""", "$.rows[0].level")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "lvl": 2 } ] }""", "$.rows[0].lvl")]
    [InlineData("""{ "rows": [ { "level": 1 } ] }""", "$.rows[0].name")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "level": 2 } ] }""", "$.rows[0].level")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1 } ], "rows": [] }""", "$.rows")]
    [InlineData("""{ "rows": [ { "name": null, "level": 1 } ] }""", "$.rows[0].name")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1 """, null)]
    [InlineData("null", null)]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1000000000 } ] }""", "$.rows[0].level")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": -1 } ] }""", "$.rows[0].level")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1 }, { "name": "fuel", "level": 2, "price": -0.5 } ] }""", "$.rows[1].price")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "price": 1e39 } ] }""", "$.rows[0].price")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "price": "NaN" } ] }""", "$.rows[0].price")]
    [InlineData("""{ "rows": [] }""", "$.rows")]
    [InlineData("""{ "rows": [ { "name": "a", "level": 1 }, { "name": "b", "level": 1 }, { "name": "c", "level": 1 }, { "name": "d", "level": 1 } ] }""", "$.rows")]
    public void A_broken_table_names_the_file_and_where_it_can_the_field(string text, string? field)
    {
        var e = Assert.Throws<ContentException>(() => ContentFiles.Parse<Table>("rows.json", text));
        Assert.Equal("rows.json", e.File);
        Assert.StartsWith("rows.json: ", e.Message);
        // A null field marks text that is cut off or holds no table at all; for those only the
        // file name is required.
        if (field != null)
        {
            Assert.Equal(field, e.Field);
            Assert.Contains(field, e.Message);
        }
    }

    /// <summary>
    /// Messages are compared whole, so rewording one in the reader means changing it here. The
    /// value quoted is the one parsed, not the one written: 1e39 becomes a float infinity and is
    /// reported as Infinity.
    /// </summary>
    [Theory]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1000000000 } ] }""", "rows.json: $.rows[0].level: must be between 1 and 5 (it is 1000000000)")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "price": 1e39 } ] }""", "rows.json: $.rows[0].price: must be between 0 and 100 (it is Infinity)")]
    [InlineData("""{ "rows": [] }""", "rows.json: $.rows: must hold between 1 and 3 entries (it holds 0)")]
    [InlineData("""{ "rows": [ { "level": 1 } ] }""", "rows.json: $.rows[0].name: is missing")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "level": 2 } ] }""", "rows.json: $.rows[0].level: is given twice")]
    public void The_message_says_what_the_field_must_hold(string text, string message) =>
        Assert.Equal(message, Assert.Throws<ContentException>(() => ContentFiles.Parse<Table>("rows.json", text)).Message);

    [Fact]
    public void A_table_type_with_an_unbounded_number_is_a_fault_of_the_code_not_of_the_file()
    {
        // The JSON is valid and fits the record, so the refusal comes from the type alone. The
        // message names type and property to lead a developer to the missing range.
        var e = Assert.Throws<InvalidOperationException>(() => ContentFiles.Parse<Unbounded>("unbounded.json", """{ "name": "x", "count": 1 }"""));
        Assert.Contains("Unbounded.Count", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var e = Assert.Throws<ContentException>(() => ContentFiles.Read<Table>("no-such-table.json"));
        Assert.Equal("no-such-table.json", e.File);
    }
}
