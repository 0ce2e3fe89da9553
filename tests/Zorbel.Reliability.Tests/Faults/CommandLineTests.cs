namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real executable given a bad command line: one line on the error output naming the option and what it
/// takes, exit code 1, no stack trace, no help dump, and nothing written where the data would go.
/// In the command lines, {data} is a data folder that does not exist yet, {dir} a folder holding one file
/// and {file} that file.
/// </summary>
public sealed class CommandLineTests
{
    private const string Desktop = "Zorbel.Desktop";

    public static TheoryData<string[], string, string> BadCommandLines => new()
    {
        // command line, what the line names, a part of what it says is accepted
        { ["--frames", "abc"], "--frames", "1 to 2147483647" },
        { ["--frames", "99999999999"], "--frames", "1 to 2147483647" },
        { ["--frames", "0"], "--frames", "1 to 2147483647" },
        { ["--frames", "-5"], "--frames", "1 to 2147483647" },
        { ["--frames", "1.5"], "--frames", "1 to 2147483647" },
        { ["--frames", "1e3"], "--frames", "1 to 2147483647" },
        { ["--frames", ""], "--frames", "1 to 2147483647" },
        { ["--frames"], "--frames", "1 to 2147483647" },
        { ["--frames", "5", "--frames", "6"], "--frames", "once" },
        { ["--size", "16384x16384"], "--size", "7680" },
        { ["--size", "7681x4320"], "--size", "7680" },
        { ["--size", "7680x4321"], "--size", "4320" },
        { ["--size", "959x540"], "--size", "960" },
        { ["--size", "960x539"], "--size", "540" },
        { ["--size", "800x600"], "--size", "960" },
        { ["--size", "320x240"], "--size", "960" },
        { ["--size", "1280"], "--size", "WIDTHxHEIGHT" },
        { ["--size", "1280x720x3"], "--size", "WIDTHxHEIGHT" },
        { ["--size", "99999999999x720"], "--size", "WIDTHxHEIGHT" },
        { ["--size", "wide"], "--size", "WIDTHxHEIGHT" },
        { ["--size", ""], "--size", "WIDTHxHEIGHT" },
        { ["--data-dir", ""], "--data-dir", "folder" },
        { ["--data-dir", " "], "--data-dir", "folder" },
        { ["--data-dir", "{file}"], "--data-dir", "folder" },
        { ["--data-dir", "{file}/data"], "--data-dir", "folder" },
        { ["--data-dir", "/proc/zorbel-data"], "--data-dir", "folder" },
        { ["--balance-report", "abc"], "--balance-report", "1 to 1000" },
        { ["--balance-report", "0"], "--balance-report", "1 to 1000" },
        { ["--balance-report", "1001"], "--balance-report", "1 to 1000" },
        { ["--balance-report", "99999999999"], "--balance-report", "1 to 1000" },
        { ["--balance-report"], "--balance-report", "1 to 1000" },
        { ["--balance-report", "1", "--data-dir", "{dir}"], "--data-dir", "empty" },
        { ["--level", "0"], "--level", "1 to 1000000" },
        { ["--level", "-3"], "--level", "1 to 1000000" },
        { ["--level", "1000001"], "--level", "1 to 1000000" },
        { ["--level", "2.5"], "--level", "1 to 1000000" },
        { ["--level", "NaN"], "--level", "1 to 1000000" },
        { ["--level"], "--level", "1 to 1000000" },
        { ["--preview-ad", "banner"], "--preview-ad", "rewarded or interstitial" },
        { ["--preview-ad", ""], "--preview-ad", "rewarded or interstitial" },
        { ["--preview-ad"], "--preview-ad", "rewarded or interstitial" },
        { ["--remote-config-url", "ftp://zuser:zpass@host.example/v.json?key=zkey"], "--remote-config-url", "http or https" },
        { ["--remote-config-url", "not an address"], "--remote-config-url", "http or https" },
        { ["--remote-config-url", "file:///etc/passwd"], "--remote-config-url", "http or https" },
        { ["--remote-config-url", ""], "--remote-config-url", "http or https" },
        { ["--remote-config-url"], "--remote-config-url", "http or https" },
        { ["--screenshot", ""], "--screenshot", ".png" },
        { ["--screenshot", "{dir}/shot.jpg"], "--screenshot", ".png" },
        { ["--screenshot", "{dir}"], "--screenshot", ".png" },
        { ["--screenshot", "{file}/shot.png"], "--screenshot", ".png" },
        { ["--screenshot"], "--screenshot", ".png" },
        { ["--language", "it"], "--language", "en, de, es or fr" },
        { ["--language", "DE"], "--language", "en, de, es or fr" },
        { ["--language"], "--language", "en, de, es or fr" },
        { ["--text-size", "110"], "--text-size", "100, 125 or 150" },
        { ["--text-size", "1.5"], "--text-size", "100, 125 or 150" },
        { ["--text-size", "-150"], "--text-size", "100, 125 or 150" },
        { ["--text-size", "99999999999"], "--text-size", "100, 125 or 150" },
        { ["--autoplay", "fast"], "--autoplay", "expert or novice" },
        { ["--autoplay", "Novice"], "--autoplay", "expert or novice" },
        { ["--autoplay", ""], "--autoplay", "expert or novice" },
        { ["--autoplay", "novice", "--autoplay"], "--autoplay", "once" },
        { ["--autoplay", "--autoplay"], "--autoplay", "once" },
        { ["--player", "best"], "--player", "expert or novice" },
        { ["--player", ""], "--player", "expert or novice" },
        { ["--player"], "--player", "expert or novice" },
        { ["--balance-report", "1", "--player", "novices"], "--player", "expert or novice" },
        { ["--gallery"], "--gallery", "folder for the pictures" },
        { ["--gallery", ""], "--gallery", "folder for the pictures" },
        { ["--gallery", "{file}"], "--gallery", "folder for the pictures" },
        { ["--gallery", "{file}/pictures"], "--gallery", "folder for the pictures" },
        { ["--gallery", "{dir}", "--gallery", "{dir}"], "--gallery", "once" },
        { ["--headless", "maybe"], "maybe", "--frames" },
        { ["--bogus"], "--bogus", "--frames" },
        { ["-x"], "-x", "--frames" },
        { ["extra"], "extra", "--frames" },
        { ["@{file}"], "@", "--frames" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_one_line_naming_the_option_and_exit_code_1(string[] args, string named, string accepted)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var dir = folder.File("dir");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "kept");
        var given = args.Select(a => a.Replace("{data}", data, StringComparison.Ordinal).Replace("{dir}", dir, StringComparison.Ordinal)
            .Replace("{file}", file, StringComparison.Ordinal)).ToList();
        // Headless, so a bad option let through shows up as a run (exit code 0), never as a window.
        if (!given.Contains("--headless")) given.Add("--headless");
        if (!given.Contains("--data-dir")) given.AddRange(["--data-dir", data]);

        using var run = ChildProcess.Start(Desktop, given);
        var exit = run.WaitForExit(TimeSpan.FromSeconds(60));
        var output = run.Output.Select(o => o.Line).Where(l => l.Length > 0).ToArray();
        var errors = run.Errors.Where(l => l.Length > 0).ToArray();
        var shown = $"{string.Join(" ", given)}\nexit {exit}\nerrors:\n{string.Join("\n", errors)}\noutput:\n{string.Join("\n", output.Take(5))}";

        Assert.True(exit == 1, shown);
        var line = Assert.Single(errors);
        Assert.True(line.Contains(named, StringComparison.Ordinal) && line.Contains(accepted, StringComparison.Ordinal), shown);
        Assert.Empty(output);
        Assert.DoesNotContain(errors.Concat(output), l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // An address is echoed without its secrets.
        Assert.DoesNotContain(errors, l => l.Contains("zpass", StringComparison.Ordinal) || l.Contains("zkey", StringComparison.Ordinal));
        Assert.False(Directory.Exists(data), $"{data} was made\n{shown}");
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [Fact]
    public void A_default_data_folder_that_cannot_be_made_is_one_line_pointing_to_the_option()
    {
        if (!OperatingSystem.IsLinux()) return; // the default folder comes from XDG_DATA_HOME there
        using var run = ChildProcess.Start(Desktop, ["--headless", "--frames", "5"], new Dictionary<string, string> { ["XDG_DATA_HOME"] = "/proc/zorbel-home" });
        var exit = run.WaitForExit(TimeSpan.FromSeconds(60));
        var errors = run.Errors.Where(l => l.Length > 0).ToArray();

        Assert.True(exit == 1, $"exit {exit}: {string.Join("\n", errors)}");
        var line = Assert.Single(errors);
        Assert.Contains("/proc/zorbel-home/Zorbel", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.DoesNotContain(run.Output, o => o.Line.Length > 0);
    }

    [Fact]
    public void A_language_and_a_text_size_chosen_on_the_command_line_are_kept_as_the_settings_keep_them()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using (var run = ChildProcess.Start(Desktop, ["--headless", "--frames", "5", "--data-dir", data, "--language", "es", "--text-size", "125"]))
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        // A later start without them keeps them.
        using (var run = ChildProcess.Start(Desktop, ["--headless", "--frames", "5", "--data-dir", data]))
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        using var store = Engine.PreferenceStore.Open(data);
        Assert.Equal("es", store.GetString(Zorbel.UI.LanguageSwitch.LanguageKey));
        Assert.Equal(1.25f, store.GetFloat(Zorbel.Settings.ControlSettings.TextSizeKey));
    }

    public static TheoryData<string[]> GoodCommandLines => new()
    {
        { ["--size", "7680x4320"] },
        { ["--size", "960x540"] },
        { ["--size", "1280X720"] },
        { ["--frames=5"] },
        { ["--level", "1000000", "--autoplay"] },
        { ["--preview-ad", "interstitial", "--fake-ads", "--autoplay", "--reset-progress"] },
        { ["--autoplay", "novice", "--reset-progress"] },
        { ["--autoplay", "expert"] },
        { ["--autoplay", "--player", "novice"] },
        { ["--remote-config-url", "http://127.0.0.1:9/v.json?key=zkey"] },
        { ["--screenshot", "{dir}/shots/last.PNG"] }, // no window: ignored with a warning
        { ["--data-dir", "{data}/deeper/still"] },
        { ["--headless", "true"] },
        { ["--language", "fr", "--text-size", "150"] },
        { ["--text-size", "100"] },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void A_good_command_line_plays(string[] args)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var dir = folder.File("dir");
        var given = args.Select(a => a.Replace("{data}", data, StringComparison.Ordinal).Replace("{dir}", dir, StringComparison.Ordinal)).ToList();
        if (!given.Contains("--headless")) given.Add("--headless");
        if (!given.Any(a => a.StartsWith("--frames", StringComparison.Ordinal))) given.AddRange(["--frames", "5"]);
        if (!given.Contains("--data-dir")) given.AddRange(["--data-dir", data]);

        using var run = ChildProcess.Start(Desktop, given);
        var exit = run.WaitForExit(TimeSpan.FromSeconds(60));
        var shown = $"{string.Join(" ", given)}\nexit {exit}\nerrors:\n{string.Join("\n", run.Errors)}";

        Assert.True(exit == 0, shown);
        Assert.True(run.Output.Any(o => o.Line.Contains("quits after 5 frames", StringComparison.Ordinal)), shown);
        Assert.DoesNotContain(run.Errors, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
