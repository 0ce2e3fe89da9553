using System.Text.Json;
using Zorbel.Content.Tables;
using Zorbel.Testing;

namespace Zorbel.Tests.Content;

/// <summary>Tables read ahead on a worker thread give what a read at the time gives: the same table, or the same error.</summary>
public sealed class TablesReadAheadTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Copy(string fileName, Func<string, string>? change = null)
    {
        var text = File.ReadAllText(Path.Combine(ContentFiles.Folder, fileName));
        File.WriteAllText(Path.Combine(_folder.Path, fileName), change?.Invoke(text) ?? text);
        return fileName;
    }

    [Fact]
    public void A_table_read_ahead_is_the_table_and_the_next_read_reads_the_file_again()
    {
        var file = Copy(LevelTable.FileName);
        var direct = JsonSerializer.Serialize(ContentFiles.ReadFrom<LevelTable>(_folder.Path, file));
        ContentFiles.Prefetch<LevelTable>(file, _folder.Path);
        // The first read takes what was read ahead; the read after it sees the file as it is then.
        var ahead = JsonSerializer.Serialize(ContentFiles.ReadFrom<LevelTable>(_folder.Path, file));
        Assert.Equal(direct, ahead);

        Copy(file, text => text.Replace("\"length\": 95", "\"length\": 96", StringComparison.Ordinal));
        var again = ContentFiles.ReadFrom<LevelTable>(_folder.Path, file);
        Assert.Equal(96f, again.Levels[0].Length);
    }

    [Fact]
    public void A_bad_table_read_ahead_stops_at_its_read_naming_the_file_and_field()
    {
        var file = Copy(LevelTable.FileName, text => text.Replace("\"length\": 95", "\"length\": 1e9", StringComparison.Ordinal));
        var direct = Assert.Throws<ContentException>(() => ContentFiles.ReadFrom<LevelTable>(_folder.Path, file));
        ContentFiles.Prefetch<LevelTable>(file, _folder.Path);
        var ahead = Assert.Throws<ContentException>(() => ContentFiles.ReadFrom<LevelTable>(_folder.Path, file));
        Assert.Equal(direct.Message, ahead.Message);
        Assert.Equal("$.levels[0].length", ahead.Field);
    }
}
