using System.Text;

namespace Engine.Tests.Storage;

/// <summary>
/// The three ways the game writes a data-folder file (made afresh, replaced through a temporary file, appended
/// to) with each kind of thing already at the name: nothing is ever written through a link, and what is in
/// the way is moved aside with one warning, or refused when a link sits where the game appends.
/// </summary>
public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    private string Target => _outside.File("target.txt");

    private const string TargetText = "someone else's";

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var way in new[] { "create", "replace", "append" })
            foreach (var what in new[] { "nothing", "a file", "a folder", "a link to a file", "a link to nothing", "a link to a folder" })
                data.Add(way, what);
        return data;
    }

    private void Put(string path, string what)
    {
        switch (what)
        {
            case "a file":
                File.WriteAllText(path, "before\n");
                break;
            case "a folder":
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                break;
            case "a link to a file":
                File.WriteAllText(Target, TargetText);
                File.CreateSymbolicLink(path, Target);
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(path, Target);
                break;
            case "a link to a folder":
                Directory.CreateSymbolicLink(path, _outside.Path);
                break;
        }
    }

    private static void Write(string way, string path, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        switch (way)
        {
            case "create":
                using (var s = DataFile.CreateNew(path)) s.Write(bytes);
                break;
            case "replace":
                DataFile.Replace(path, bytes);
                break;
            default:
                using (var s = DataFile.OpenAppend(path)) s.Write(bytes);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_is_written_through_a_link_and_what_is_in_the_way_is_said_once(string way, string what)
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        var path = _folder.File("game.dat");
        Put(path, what);
        var outsideBefore = Directory.GetFileSystemEntries(_outside.Path);
        using var log = new LogCapture(_folder.Path);

        var link = what.StartsWith("a link", StringComparison.Ordinal);
        Exception? refused = null;
        try
        {
            Write(way, path, "new\n");
        }
        catch (LinkRefusedException e)
        {
            refused = e;
        }

        // Whatever happened, nothing outside changed.
        Assert.Equal(outsideBefore, Directory.GetFileSystemEntries(_outside.Path));
        if (what == "a link to a file") Assert.Equal(TargetText, File.ReadAllText(Target));
        if (what == "a link to a folder") Assert.DoesNotContain(Directory.GetFiles(_outside.Path), f => f.EndsWith("game.dat", StringComparison.Ordinal));

        if (way == "append" && link)
        {
            // Appended in place: the link stays, the write is refused and the writer says so.
            Assert.NotNull(refused);
            Assert.Contains($"'{path}'", refused!.Message, StringComparison.Ordinal);
            Assert.Empty(log.Warnings);
            return;
        }
        Assert.Null(refused);
        var expected = way == "append" && what == "a file" ? "before\nnew\n" : "new\n";
        Assert.Equal(DataFileEntry.File, DataFile.Inspect(path));
        Assert.Equal(expected, File.ReadAllText(path));

        // A leftover file is replaced without a word; a folder, or a link where a file is made afresh, is moved aside.
        var movedAside = what == "a folder" || (link && way == "create");
        var warnings = log.Warnings.Where(w => w.Contains("in the way", StringComparison.Ordinal)).ToArray();
        Assert.Equal(movedAside ? 1 : 0, warnings.Length);
        Assert.Equal(warnings.Length, log.Warnings.Count);
        if (movedAside)
        {
            Assert.Contains($"'{path}'", warnings[0], StringComparison.Ordinal);
            Assert.Contains($"'{path}.aside'", warnings[0], StringComparison.Ordinal);
            Assert.NotEqual(DataFileEntry.None, DataFile.Inspect(path + ".aside"));
        }
        if (way == "replace") Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Moved_aside_obstacles_take_the_next_free_name()
    {
        var path = _folder.File("game.dat");
        for (var i = 0; i < 3; i++)
        {
            Directory.CreateDirectory(path);
            using (DataFile.CreateNew(path)) { }
            File.Delete(path);
        }
        Assert.True(Directory.Exists(path + ".aside"));
        Assert.True(Directory.Exists(path + ".aside-2"));
        Assert.True(Directory.Exists(path + ".aside-3"));
    }
}
