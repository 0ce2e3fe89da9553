namespace Zorbel.Reliability.Tests.Faults;

/// <summary>The real executable on a copy of itself with one content table damaged: it stops at start-up, non-zero, naming the file and field.</summary>
public sealed class BadContentStartUpTests
{
    public static TheoryData<string, string, string, string, string?> Damages => new()
    {
        // damage, file, text to replace, replacement, expected field (null: the file as a whole)
        { "wrong type", "astronauts.json", "\"price\": 600", "\"price\": \"lots\"", "$.astronauts[1].price" },
        { "unknown field", "astronauts.json", "\"price\": 600", "\"prise\": 600", "$.astronauts[1].prise" },
        { "broken JSON", "parts.json", "{", "{{", null },
        { "huge number", "astronauts.json", "\"price\": 600", "\"price\": 99999999999999999999", "$.astronauts[1].price" },
        { "course of 1e9 m", "levels.json", "\"length\": 95", "\"length\": 1e9", "$.levels[0].length: must be between 50 and 5000" },
        { "boost row of 5e7", "levels.json", "\"count\": 3", "\"count\": 50000000", "$.levels[0].boosts[0].count: must be between 1 and 20" },
        { "20001 rows", "hangar.json", "\"rows\": 8", "\"rows\": 20001", "$.rows: must be between 2 and 20" },
        { "negative astronaut price", "astronauts.json", "\"price\": 600", "\"price\": -600", "$.astronauts[1].price: must be between 0 and" },
        { "missing field", "astronauts.json", "\"price\": 600, ", "", "$.astronauts[1].price: is missing" },
        { "duplicate key", "astronauts.json", "\"price\": 600", "\"price\": 600, \"price\": 0", "$.astronauts[1].price: is given twice" },
        { "duplicate astronaut id", "astronauts.json", "\"id\": \"ace\"", "\"id\": \"rookie\"", "$.astronauts[1].id" },
        { "planet radius 0", "levels.json", "\"planetRadius\": 8", "\"planetRadius\": 0", "$.levels[0].planetRadius: must be between 1 and 50" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_table_stops_start_up_with_a_message_naming_file_and_field(string damage, string file, string find, string replace, string? field)
    {
        using var folder = new TempFolder();
        var program = Path.Combine(folder.Path, "program");
        CopyFolder(Path.GetDirectoryName(ChildProcess.PathOf("Zorbel.Desktop"))!, program);
        var table = Path.Combine(program, "content", file);
        var text = File.ReadAllText(table);
        Assert.True(text.Contains(find, StringComparison.Ordinal), $"{damage}: '{find}' is not in {file} any more; the case needs a new anchor.");
        var at = text.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(table, text[..at] + replace + text[(at + find.Length)..]);

        using var run = ChildProcess.StartAt(Path.Combine(program, "Zorbel.Desktop.dll"), ["--headless", "--frames", "5", "--data-dir", folder.File("data")]);
        var exit = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(1, exit);
        var message = Assert.Single(run.Errors, e => e.Contains("cannot start", StringComparison.Ordinal));
        Assert.Contains(file, message, StringComparison.Ordinal);
        if (field != null) Assert.Contains(field, message, StringComparison.Ordinal);
        Assert.DoesNotContain(run.Errors, e => e.TrimStart().StartsWith("at ", StringComparison.Ordinal)); // no stack trace
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
