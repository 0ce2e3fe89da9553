using System.Runtime.InteropServices;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real executable, headless with the bot playing, on a data folder it cannot write: read-only, or on a
/// disk that is full. It plays to the end, warns once per file, and leaves every saved file as it was.
/// </summary>
public sealed class DataFolderFaultTests
{
    private const string Desktop = "Zorbel.Desktop";
    private const int Frames = 1500;

    private static string[] Play(string folder, int frames, out int exit, IReadOnlyList<string>? runAs = null)
    {
        string[] args = ["--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder];
        using var run = runAs == null
            ? ChildProcess.Start(Desktop, args)
            : ChildProcess.StartWrapped(runAs, ChildProcess.PathOf(Desktop), args);
        exit = run.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(run.Output.Any(o => o.Line.Contains($"quits after {frames} frames", StringComparison.Ordinal)),
            $"The game did not play {frames} frames (exit code {exit}):\n{string.Join("\n", run.Errors)}");
        return run.Errors.ToArray();
    }

    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => new FileInfo(f).LinkTarget == null && !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".log.1", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    private static void AssertUnchanged(Dictionary<string, byte[]> before, string folder)
    {
        var after = Snapshot(folder);
        foreach (var (name, bytes) in before)
        {
            Assert.True(after.ContainsKey(name), $"{name} is gone");
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
        }
    }

    /// <summary>Every warning names a file or folder and no file is warned about twice.</summary>
    private static void AssertWarnedOncePerFile(string[] errors)
    {
        var warnings = errors.Where(e => e.StartsWith("[warning]", StringComparison.Ordinal) || e.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(warnings);
        Assert.DoesNotContain(warnings, w => w.StartsWith("[error]", StringComparison.Ordinal));
        var byFile = warnings.GroupBy(w => w.Split('\'').ElementAtOrDefault(1) ?? w).ToArray();
        Assert.All(byFile, g => Assert.True(g.Count() == 1, $"warned {g.Count()} times about {g.Key}:\n{string.Join("\n", g)}"));
    }

    [Fact]
    public void A_read_only_data_folder_plays_on_warns_once_per_file_and_keeps_what_was_saved()
    {
        if (!OperatingSystem.IsLinux()) return; // the folder is made read-only through Unix permissions
        using var folder = new TempFolder();
        var data = folder.File("data");
        Play(data, 600, out var first);
        Assert.Equal(0, first);
        var before = Snapshot(data);

        // Root writes through permissions by its capabilities, not by being the owner: the game runs as root
        // without them, so the folder's modes hold for it as for any owner. (Another user could not reach a
        // clone in a private folder, nor the program in it.)
        IReadOnlyList<string>? runAs = null;
        if (geteuid() == 0)
        {
            Assert.True(File.Exists("/usr/bin/setpriv"), "running as root needs setpriv to drop the capabilities that bypass permissions");
            const string bypass = "-dac_override,-dac_read_search,-fowner";
            runAs = ["/usr/bin/setpriv", "--inh-caps=" + bypass, "--bounding-set=" + bypass];
        }
        foreach (var f in Directory.GetFiles(data)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        try
        {
            var errors = Play(data, Frames, out var exit, runAs);
            Assert.Equal(0, exit);
            AssertWarnedOncePerFile(errors);
        }
        finally
        {
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        AssertUnchanged(before, data);
    }

    [Fact]
    public void A_full_disk_plays_on_warns_once_per_file_and_keeps_what_was_saved()
    {
        if (!File.Exists("/dev/full")) return; // the full disk is /dev/full, which refuses every write with "no space"
        using var folder = new TempFolder();
        var data = folder.File("data");
        Play(data, 600, out var first);
        Assert.Equal(0, first);
        var before = Snapshot(data);

        // Every new file the store and the tally write goes through a temporary file first: make those the full disk.
        foreach (var temp in new[] { "prefs.dat.tmp", "Orvane.Analytics.eventCount.data.tmp" })
            File.CreateSymbolicLink(Path.Combine(data, temp), "/dev/full");
        var errors = Play(data, Frames, out var exit);
        Assert.Equal(0, exit);
        AssertWarnedOncePerFile(errors);
        Assert.Contains(errors, e => e.Contains("prefs.dat", StringComparison.Ordinal));
        // The event logs are appended in place, which this full disk still allows; the saves are checked.
        AssertUnchanged(before.Where(b => !b.Key.EndsWith(".jsonl", StringComparison.Ordinal)).ToDictionary(), data);
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
