using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// Something else sits where the store keeps its files (a folder, a link, a file it may not write, one that
/// cannot even be moved): the store gets it out of the way, or saves beside it under another name, says so
/// once, and the progress keeps reaching the disk and is found at the next start.
/// </summary>
public sealed class PreferenceObstacleTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PathOf(string name) => _folder.File(name);

    public static TheoryData<string, string, bool> Obstacles()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var name in new[] { "prefs.dat", "prefs.dat.bak", "prefs.dat.tmp" })
            foreach (var obstacle in new[] { "empty folder", "folder with files" })
                foreach (var atStart in new[] { false, true })
                    data.Add(name, obstacle, atStart);
        foreach (var atStart in new[] { false, true })
        {
            data.Add("prefs.dat.tmp", "link to a file outside", atStart);
            data.Add("prefs.dat.tmp", "link to nothing", atStart);
            data.Add("prefs.dat.tmp", "file the store may not write", atStart);
        }
        return data;
    }

    private void Plant(string name, string obstacle)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
        switch (obstacle)
        {
            case "empty folder":
                Directory.CreateDirectory(path);
                break;
            case "folder with files":
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                File.WriteAllText(Path.Combine(path, "inner", "note.txt"), "kept");
                break;
            case "link to a file outside":
                File.CreateSymbolicLink(path, OutsideFile);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, OutsideFile + ".missing");
                break;
            default:
                File.WriteAllText(path, "not the store's");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead);
                break;
        }
    }

    private string OutsideFile => Path.Combine(_folder.Path, "..", Path.GetFileName(_folder.Path) + "-outside.txt");

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_is_moved_aside_once_and_every_save_reaches_the_disk(string name, string obstacle, bool atStart)
    {
        if (OperatingSystem.IsWindows()) return; // links and file modes as Unix has them
        File.WriteAllText(OutsideFile, "outside");
        try
        {
            using var log = new LogCapture(_folder.Path);
            // Two saves: a main file and its backup.
            var store = PreferenceStore.Open(_folder.Path);
            store.SetInt("value", 1);
            store.Flush();
            store.SetInt("value", 2);
            store.Flush();
            if (atStart)
            {
                store.Dispose();
                Plant(name, obstacle);
                store = PreferenceStore.Open(_folder.Path);
            }
            else Plant(name, obstacle);

            // A folder at the main file's place at start-up took the last version with it: the backup has the one before.
            var lost = atStart && name == "prefs.dat";
            Assert.Equal(lost ? 1 : 2, store.GetInt("value"));
            for (var value = 3; value <= 5; value++)
            {
                store.SetInt("value", value);
                store.Flush();
            }
            store.Dispose();

            // A file left at the temporary name is replaced without a word, as after a crash.
            var said = obstacle == "file the store may not write" ? 0 : 1;
            var about = log.Warnings.Where(w => w.Contains($"'{PathOf(name)}'", StringComparison.Ordinal) && w.Contains("in the way", StringComparison.Ordinal)).ToArray();
            Assert.True(about.Length == said, $"{about.Length} warnings about the obstacle:\n{string.Join("\n", log.Warnings)}");
            Assert.Equal(said + (lost ? 1 : 0), log.Warnings.Count);
            Assert.Equal("outside", File.ReadAllText(OutsideFile));
            Assert.False(File.Exists(OutsideFile + ".missing"));

            using (var reopened = PreferenceStore.Open(_folder.Path))
                Assert.Equal(5, reopened.GetInt("value"));
            Assert.Equal(said + (lost ? 1 : 0), log.Warnings.Count);
            // What was in the way is kept for a look, not deleted.
            if (obstacle == "folder with files")
                Assert.Single(Directory.GetFiles(_folder.Path, "note.txt", SearchOption.AllDirectories));
        }
        finally
        {
            File.Delete(OutsideFile);
        }
    }

    public static TheoryData<string, bool> Unmovable()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in new[] { "prefs.dat", "prefs.dat.bak", "prefs.dat.tmp" })
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    /// <summary>
    /// The obstacle is a mount point (a folder, or a file holding an older save), which nothing can move,
    /// replace or delete: the store saves under another name, and the next start, with the obstacle still
    /// there, finds the progress again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unmovable))]
    public void An_obstacle_that_cannot_be_moved_is_saved_beside_and_the_progress_is_found_at_the_next_start(string name, bool isFolder)
    {
        if (!MountNamespace.Available) return; // a mount point is the obstacle nothing can move
        Assert.True(File.Exists(StoreChildRun.ChildPath), $"The store child is not built at '{StoreChildRun.ChildPath}'.");
        var data = _folder.File("data");
        Directory.CreateDirectory(data);
        var source = _folder.File("source");
        var point = Path.Combine(data, name);
        // An older save under the obstacle, so a store that does not find its newer one is caught.
        using (var older = PreferenceStore.Open(data))
        {
            older.SetInt("counter", 3);
            older.Flush();
            older.SetInt("counter", 4);
        }
        if (isFolder)
        {
            Directory.CreateDirectory(source);
            if (File.Exists(point)) File.Delete(point);
            Directory.CreateDirectory(point);
        }
        else
        {
            File.Copy(Path.Combine(data, "prefs.dat"), source);
            if (!File.Exists(point)) File.WriteAllText(point, "");
        }
        var wrapper = MountNamespace.Wrapper($"mount --bind {MountNamespace.Quote(source)} {MountNamespace.Quote(point)} || exit 90; exec \"$@\"");
        var bound = (long)(PreferenceStore.MaxWriteDelaySeconds * Stopwatch.Frequency);

        int required;
        using (var first = StoreChildRun.Start(data, wrapper))
        {
            Assert.True(first.WaitForFirstAck(TimeSpan.FromSeconds(30)), $"The store child wrote nothing: {string.Join(" | ", first.Errors)}");
            Thread.Sleep(1500);
            var killedAt = first.Kill();
            required = first.LastAckBefore(killedAt - bound);
            Assert.True(required > 4, $"only {required} acknowledged");
            // A folder at the main file's place hides the last version: the first start restores the backup, and says so.
            AssertSaid(first.Errors, point, restored: name == "prefs.dat" && isFolder);
        }
        using (var second = StoreChildRun.Start(data, wrapper))
        {
            Assert.True(second.WaitForFirstAck(TimeSpan.FromSeconds(30)), $"The store child wrote nothing: {string.Join(" | ", second.Errors)}");
            Thread.Sleep(1000); // a few saves, each meeting the obstacle again
            second.Kill();
            Assert.True(second.StartedAt > required, $"the next start began at {second.StartedAt}, but {required} was saved");
            // Met again, said again; except a file at the main name, which the next start passes over for the newer version beside it.
            AssertSaid(second.Errors, point, restored: false, times: !isFolder && name == "prefs.dat" ? 0 : 1);
        }
    }

    private static void AssertSaid(IReadOnlyList<string> errors, string point, bool restored, int times = 1)
    {
        var warnings = errors.Where(e => e.StartsWith("[warning]", StringComparison.Ordinal) || e.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        var about = warnings.Where(w => w.Contains($"'{point}'", StringComparison.Ordinal) && w.Contains("in the way", StringComparison.Ordinal)).ToArray();
        var restoring = warnings.Count(w => w.Contains("restored", StringComparison.Ordinal));
        Assert.True(about.Length == times && restoring == (restored ? 1 : 0) && warnings.Length == about.Length + restoring,
            $"expected {times} warning(s) about {point}{(restored ? " and one about the backup" : "")}:\n{string.Join("\n", errors)}");
    }
}
