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
    private const string DesktopLogName = "zorbel.log";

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

    /// <summary>
    /// The data folder on a small disk of its own (a tmpfs in a mount namespace) that is full before the game
    /// starts, or fills up while it plays (once the first save of a fresh install is on disk). Every write then
    /// meets a real "no space left on device", the log's and the event files' included.
    /// </summary>
    [Theory]
    [InlineData("full before the start")]
    [InlineData("fills while playing")]
    public void A_full_disk_plays_on_warns_once_per_file_and_keeps_what_was_saved(string when)
    {
        if (!MountNamespace.Available) return; // the full disk is a tmpfs, which needs a mount namespace
        var fullAtStart = when == "full before the start";
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        if (fullAtStart)
        {
            Play(data, 600, out var first);
            Assert.Equal(0, first);
        }
        var before = Snapshot(data);
        var disk = folder.File("disk");
        var after = folder.File("after");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(after);

        var fill = $"dd if=/dev/zero of={MountNamespace.Quote(Path.Combine(disk, "filler"))} bs=4096 2>/dev/null";
        var script = string.Join("\n",
            $"mount -t tmpfs -o size=4m tmpfs {MountNamespace.Quote(disk)} || exit 90",
            $"mkdir {MountNamespace.Quote(Path.Combine(disk, "data"))} || exit 91",
            $"cp -a {MountNamespace.Quote(data + "/.")} {MountNamespace.Quote(Path.Combine(disk, "data"))} || exit 92",
            // No earlier log: emptying it would free room for the new one.
            $"rm -f {MountNamespace.Quote(Path.Combine(disk, "data", DesktopLogName))}*",
            fullAtStart ? fill : ":",
            "\"$@\" & game=$!",
            fullAtStart ? ":" : $"i=0; while [ ! -e {MountNamespace.Quote(Path.Combine(disk, "data", "prefs.dat"))} ] && [ $i -lt 600 ]; do sleep 0.05; i=$((i+1)); done; {fill}",
            "wait $game; code=$?",
            $"cp -a {MountNamespace.Quote(Path.Combine(disk, "data") + "/.")} {MountNamespace.Quote(after)}",
            "exit $code");
        var frames = fullAtStart ? Frames : 12_000;
        using var run = ChildProcess.StartWrapped(MountNamespace.Wrapper(script), ChildProcess.PathOf(Desktop),
            ["--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(disk, "data")]);
        var exit = run.WaitForExit(TimeSpan.FromSeconds(120));
        var errors = run.Errors.ToArray();
        Assert.True(exit == 0, $"exit {exit}:\n{string.Join("\n", errors)}");
        Assert.Contains(run.Output, o => o.Line.Contains($"quits after {frames} frames", StringComparison.Ordinal));
        AssertWarnedOncePerFile(errors);
        Assert.Contains(errors, e => e.Contains("prefs.dat", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains(DesktopLogName, StringComparison.Ordinal));

        // An event file's last block may still have room, so it can grow a little; the saves must not change.
        AssertUnchanged(before.Where(b => !b.Key.EndsWith(".jsonl", StringComparison.Ordinal)).ToDictionary(), after);
        // What reached the disk before it filled is one whole version: it loads without a word.
        var problems = new List<string>();
        void OnLog(Engine.LogLevel level, string message)
        {
            if (level != Engine.LogLevel.Info && message.Contains(after, StringComparison.Ordinal)) lock (problems) problems.Add(message);
        }
        Engine.Log.Written += OnLog;
        try
        {
            using var store = Engine.PreferenceStore.Open(after);
            Assert.True(store.HasKey("ASTRONAUTS_Init"), "no progress was kept"); // among the first values a fresh install saves
        }
        finally
        {
            Engine.Log.Written -= OnLog;
        }
        Assert.Empty(problems);
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
