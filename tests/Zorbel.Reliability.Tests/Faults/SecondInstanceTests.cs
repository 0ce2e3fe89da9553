using System.Globalization;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// Two copies of the real executable on one data folder: the second says which folder is in use and stops
/// before it writes anything, so the first one's progress and log stay its own; a copy that was killed holds
/// nothing, so the next start plays.
/// </summary>
public sealed class SecondInstanceTests
{
    private const string Desktop = "Zorbel.Desktop";
    private const string StartLine = "Zorbel starting";

    private static string[] Args(string data, int frames) =>
        ["--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data];

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var due = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > due) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    [Fact]
    public void A_second_game_on_the_same_folder_stops_before_writing_and_a_killed_game_blocks_nothing()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var log = Path.Combine(data, "zorbel.log");

        // Plays far longer than the test lasts; it is killed below.
        using var first = ChildProcess.Start(Desktop, Args(data, 10_000_000));
        Assert.True(WaitFor(() => File.Exists(Path.Combine(data, "prefs.dat")), TimeSpan.FromSeconds(60)),
            $"the first game saved nothing: {string.Join(" | ", first.Errors)}");
        var namesBefore = Directory.GetFileSystemEntries(data).Select(Path.GetFileName).ToHashSet();

        using (var second = ChildProcess.Start(Desktop, Args(data, 100)))
        {
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
            var said = Assert.Single(second.Errors);
            Assert.Contains($"'{Path.GetFullPath(data)}'", said, StringComparison.Ordinal);
            Assert.Contains("in use", said, StringComparison.Ordinal);
            Assert.DoesNotContain(second.Output, o => o.Line.Contains(StartLine, StringComparison.Ordinal));
        }

        // The second game left the first one's log where it was (it would have moved it to .1) and added no line.
        Assert.False(File.Exists(log + ".1"), "the second game moved the first one's log aside");
        Assert.Single(File.ReadAllLines(log), l => l.Contains(StartLine, StringComparison.Ordinal));
        // Whatever the second game could have made from nothing: a temporary save, a log, a moved-aside file.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(data).Select(Path.GetFileName), n => !namesBefore.Contains(n) && (n!.EndsWith(".tmp", StringComparison.Ordinal) || n.Contains(".log", StringComparison.Ordinal) || n.Contains(".aside", StringComparison.Ordinal)));
        Assert.DoesNotContain(first.Errors, e => e.Contains("in use", StringComparison.Ordinal));

        first.Kill();
        using var next = ChildProcess.Start(Desktop, Args(data, 300));
        Assert.Equal(0, next.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(next.Output, o => o.Line.Contains("quits after 300 frames", StringComparison.Ordinal));
        Assert.DoesNotContain(next.Errors, e => e.Contains("in use", StringComparison.Ordinal));
    }
}
