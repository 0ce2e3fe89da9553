/*
 * Each case makes one edit to a shipped JSON file's text and passes it to the reader registered
 * for that file name. The unedited text goes through the same reader first, so a failure can only
 * come from the edit. Parts and hangar readers go on to build the catalogue and layout, because
 * some faults show only there; the other tables are judged by parsing alone. The size limit has
 * its own test, on a file made in a temporary folder.
 */
using Zorbel.Content.Tables;
using Zorbel.Testing;

namespace Zorbel.Tests.Content;

/// <summary>
/// The shipped tables, each with one value that parses but cannot be played (huge, negative, not finite,
/// missing, given twice), through the readers start-up uses: each stops naming the file and the field.
/// </summary>
public sealed class BadTableTests
{
    // What start-up does with each table's text, up to the point where the table is in use.
    private static readonly Dictionary<string, Func<string, object>> Readers = new()
    {
        [PartsTable.FileName] = text => PartCatalogue.From(ContentFiles.Parse<PartsTable>(PartsTable.FileName, text)),
        [HangarTable.FileName] = text => HangarLayout.From(ContentFiles.Parse<HangarTable>(HangarTable.FileName, text),
            PartCatalogue.From(ContentFiles.Read<PartsTable>(PartsTable.FileName))),
        [LevelTable.FileName] = text => ContentFiles.Parse<LevelTable>(LevelTable.FileName, text),
        [AstronautTable.FileName] = text => ContentFiles.Parse<AstronautTable>(AstronautTable.FileName, text),
        [MergeTable.FileName] = text => ContentFiles.Parse<MergeTable>(MergeTable.FileName, text),
        [FactoryTable.FileName] = text => ContentFiles.Parse<FactoryTable>(FactoryTable.FileName, text),
        [TranslationTable.FileName] = text => ContentFiles.Parse<TranslationTable>(TranslationTable.FileName, text),
    };

    /// <summary>
    /// The text to replace must match the shipped file exactly, spaces included, and its first
    /// occurrence must belong to the field named: the first "price": 600 sits in the second
    /// astronaut, hence $.astronauts[1].price. Editing a content file can therefore break a case
    /// here. Removals take the trailing comma too, so the JSON stays well formed and only the
    /// missing field is at fault. 1e39 is beyond the float range (about 3.4e38) and reads as
    /// infinity. A repeated id is reported at the later row.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Damages => new()
    {
        // damage, file, text to replace (its first occurrence), replacement, field named
        { "course of 1e9 m", "levels.json", "\"length\": 95", "\"length\": 1e9", "$.levels[0].length" },
        { "boost row of 5e7", "levels.json", "\"count\": 3", "\"count\": 50000000", "$.levels[0].boosts[0].count" },
        { "negative cash per metre", "levels.json", "\"cashPerMetre\": 1.5", "\"cashPerMetre\": -1.5", "$.cashPerMetre" },
        { "planet radius 0", "levels.json", "\"planetRadius\": 8", "\"planetRadius\": 0", "$.levels[0].planetRadius" },
        { "negative planet radius", "levels.json", "\"planetRadius\": 8", "\"planetRadius\": -8", "$.levels[0].planetRadius" },
        { "infinite hazard size", "levels.json", "\"size\": 2.0", "\"size\": 1e39", "$.levels[0].hazards[0].size" },
        { "NaN as text", "levels.json", "\"size\": 2.0", "\"size\": \"NaN\"", "$.levels[0].hazards[0].size" },
        { "missing course length", "levels.json", "\"length\": 95, ", "", "$.levels[0].length" },
        { "20001 rows", "hangar.json", "\"rows\": 8", "\"rows\": 20001", "$.rows" },
        { "one row", "hangar.json", "\"rows\": 8", "\"rows\": 1", "$.rows" },
        { "no starter cards", "hangar.json", "[\"fuel-1\", \"fuel-1\", \"engine-1\"]", "[]", "$.starterCards" },
        { "rows given twice", "hangar.json", "\"rows\": 8", "\"rows\": 8, \"rows\": 9", "$.rows" },
        { "negative astronaut price", "astronauts.json", "\"price\": 600", "\"price\": -600", "$.astronauts[1].price" },
        { "missing astronaut price", "astronauts.json", "\"price\": 600, ", "", "$.astronauts[1].price" },
        { "astronaut price given twice", "astronauts.json", "\"price\": 600", "\"price\": 600, \"price\": 1", "$.astronauts[1].price" },
        { "astronaut id used twice", "astronauts.json", "\"id\": \"ace\"", "\"id\": \"rookie\"", "$.astronauts[1].id" },
        { "fuel saving of 100%", "astronauts.json", "\"fuelEfficiency\": 0.3", "\"fuelEfficiency\": 1", "$.bonusAtFiveStars.fuelEfficiency" },
        { "astronaut suit not a colour", "astronauts.json", "\"suit\": \"#E5483A\"", "\"suit\": \"red\"", "$.astronauts[1].suit" },
        { "astronaut suit empty", "astronauts.json", "\"suit\": \"#E5483A\"", "\"suit\": \"\"", "$.astronauts[1].suit" },
        { "part id used twice", "parts.json", "\"id\": \"fuel-2\"", "\"id\": \"fuel-1\"", "$.cards[2].id" },
        { "thrust of 1e9", "parts.json", "\"thrust\": 10", "\"thrust\": 1e9", "$.cards[6].thrust" },
        { "negative factory price", "factory.json", "\"price\": 150", "\"price\": -150", "$.sequence[0].price" },
        { "negative merge price", "merge.json", "\"basePrice\": 500", "\"basePrice\": -500", "$.basePrice" },
        { "merge price growth of 1e9", "merge.json", "\"increaseRate\": 0.1", "\"increaseRate\": 1e9", "$.increaseRate" },
        { "language offered twice", "translations.json", "{ \"code\": \"de\", \"name\": \"Deutsch\" }", "{ \"code\": \"en\", \"name\": \"Deutsch\" }", "$.languages[1].code" },
        { "text given twice", "translations.json", "\"HANGAR\": {", "\"HANGAR\": { \"de\": \"X\" }, \"HANGAR\": {", "$.texts.HANGAR" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_bad_value_stops_its_reader_naming_the_file_and_the_field(string damage, string file, string find, string replace, string field)
    {
        var good = File.ReadAllText(Path.Combine(ContentFiles.Folder, file));
        // The shipped text must load as it is; otherwise the exception expected below could have a
        // cause other than the edit.
        Assert.NotNull(Readers[file](good));
        var at = good.IndexOf(find, StringComparison.Ordinal);
        // Without this check a stale anchor would give at = -1, and the slice below would fail
        // with a range error that says nothing about the content file.
        Assert.True(at >= 0, $"{damage}: '{find}' is not in {file} any more; the case needs a new anchor.");

        // Splices the replacement between the text before the match and the text after it, so
        // later occurrences stay as they were. Assert.Throws wants exactly ContentException, so a
        // JSON or null reference error that escapes the reader fails the case.
        var e = Assert.Throws<ContentException>(() => Readers[file](good[..at] + replace + good[(at + find.Length)..]));

        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        // The colon and space after the field pin its end: a message about $.rows[0] would not
        // pass for $.rows.
        Assert.StartsWith($"{file}: {field}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_over_the_size_limit_is_refused_unread()
    {
        using var folder = new TempFolder();
        var path = folder.File("levels.json");
        // One byte over the limit, set by length alone and closed before the read. The file holds
        // no JSON, so an error about size rather than syntax shows that the size is checked before
        // parsing.
        using (var f = new FileStream(path, FileMode.Create)) f.SetLength(ContentFiles.MaxTableBytes + 1L);
        var e = Assert.Throws<ContentException>(() => ContentFiles.ReadFrom<LevelTable>(folder.Path, "levels.json"));
        Assert.Equal("levels.json", e.File);
        Assert.Contains("1 MiB", e.Message);
    }
}
