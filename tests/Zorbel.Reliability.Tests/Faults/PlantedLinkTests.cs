using System.Globalization;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real executable, headless with the bot playing, in a data folder where a symbolic link has been
/// planted in place of a file the game writes, pointing outside the folder (at a file, or at nothing yet).
/// The game never writes through it: what it points to stays as it was, the game says so once and plays on,
/// and its progress still reaches the disk.
/// </summary>
public sealed class PlantedLinkTests
{
    private const string Desktop = "Zorbel.Desktop";
    private const int Frames = 1500;
    private const string Outside = "someone else's file\n";

    public static TheoryData<string, bool> Places()
    {
        var places = new TheoryData<string, bool>();
        string[] names =
        [
            "prefs.dat.tmp", "Orvane.Analytics.eventCount.data.tmp", "ghost-level-1.json.tmp",
            "zorbel.log", "zorbel.log.1", "zorbel.lock",
            "game-events.jsonl", "app-analytics.jsonl", "install-analytics.jsonl", "app-events.jsonl",
        ];
        foreach (var name in names)
        {
            places.Add(name, false);
            places.Add(name, true);
        }
        return places;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_link_in_place_of_a_file_the_game_writes_is_not_followed(string name, bool dangling)
    {
        if (!OperatingSystem.IsLinux()) return; // links need no privilege there
        using var folder = new TempFolder();
        var data = folder.File("data");
        var outside = folder.File("outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "target.txt");
        if (!dangling) File.WriteAllText(target, Outside);
        // The previous log is only moved when there is one.
        if (name == "zorbel.log.1") File.WriteAllText(Path.Combine(data, "zorbel.log"), "the last run\n");
        var link = Path.Combine(data, name);
        File.CreateSymbolicLink(link, target);

        using var run = ChildProcess.Start(Desktop, ["--headless", "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        var exit = run.WaitForExit(TimeSpan.FromSeconds(120));
        var errors = run.Errors.ToArray();
        Assert.True(exit == 0, $"exit {exit}:\n{string.Join("\n", errors)}");
        Assert.Contains(run.Output, o => o.Line.Contains($"quits after {Frames} frames", StringComparison.Ordinal));

        if (dangling) Assert.False(File.Exists(target), $"the game made {target} through the link");
        else Assert.Equal(Outside, File.ReadAllText(target));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(outside), f => f != target);
        var about = errors.Where(e => e.Contains($"'{link}'", StringComparison.Ordinal)).ToArray();
        Assert.True(about.Length == 1, $"{about.Length} lines about {link}:\n{string.Join("\n", errors)}");
        Assert.StartsWith("[warning]", about[0], StringComparison.Ordinal);
        Assert.DoesNotContain(errors, e => e.StartsWith("[error]", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, "prefs.dat")), "no progress reached the disk");
    }
}
