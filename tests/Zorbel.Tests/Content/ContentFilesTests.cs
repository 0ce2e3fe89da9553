
using Zorbel.Content.Tables;

namespace Zorbel.Tests.Content;

public sealed class ContentFilesTests
{
    private sealed record Row(string Name, int Level, float Price = 1f);

    private sealed record Table(List<Row> Rows);

    [Fact]
    public void A_table_reads_with_comments_and_trailing_commas()
    {
        var table = ContentFiles.Parse<Table>("rows.json", """
            // the rows
            { "rows": [ { "name": "fuel", "level": 2, "price": 3.5 }, { "name": "engine", "level": 1 }, ] }
            """);
        Assert.Equal([new Row("fuel", 2, 3.5f), new Row("engine", 1)], table.Rows);
    }

    [Theory]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": "two" } ] }""", "$.rows[0].level")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1, "lvl": 2 } ] }""", "$.rows[0].lvl")]
    [InlineData("""{ "rows": [ { "level": 1 } ] }""", null)]
    [InlineData("""{ "rows": [ { "name": null, "level": 1 } ] }""", "$.rows[0].name")]
    [InlineData("""{ "rows": [ { "name": "fuel", "level": 1 """, null)]
    [InlineData("null", null)]
    public void A_broken_table_names_the_file_and_where_it_can_the_field(string text, string? field)
    {
        var e = Assert.Throws<ContentException>(() => ContentFiles.Parse<Table>("rows.json", text));
        Assert.Equal("rows.json", e.File);
        Assert.StartsWith("rows.json: ", e.Message);
        if (field != null)
        {
            Assert.Equal(field, e.Field);
            Assert.Contains(field, e.Message);
        }
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var e = Assert.Throws<ContentException>(() => ContentFiles.Read<Table>("no-such-table.json"));
        Assert.Equal("no-such-table.json", e.File);
    }
}
