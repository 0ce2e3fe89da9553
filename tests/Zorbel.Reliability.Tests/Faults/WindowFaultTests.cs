namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real window under Xvfb (which has no sound card): the game opens at the smallest size it allows,
/// plays with the bot and quits cleanly, silent when there is no audio device; a window larger than the
/// monitor, asked for or remembered, opens at the monitor's size.
/// </summary>
public sealed class WindowFaultTests
{
    private static string Xvfb()
    {
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        Assert.True(xvfb != null, "xvfb-run is needed for the window tests (.ci/run installs it)");
        return xvfb!;
    }

    [Fact]
    public void A_small_window_without_an_audio_device_plays_and_quits_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return; // Xvfb is the Linux virtual display
        var xvfb = Xvfb();
        using var folder = new TempFolder();
        using var run = ChildProcess.StartWrapped([xvfb, "-a", "-s", "-screen 0 1280x720x24"], ChildProcess.PathOf("Zorbel.Desktop"),
            ["--size", "960x540", "--autoplay", "--frames", "400", "--data-dir", folder.File("data")],
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = "/nonexistent", ["PULSE_SERVER"] = "unix:/nonexistent" });
        var exit = run.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.Equal(0, exit);
        var lines = run.Output.Select(o => o.Line).ToArray();
        Assert.Contains(lines, l => l.Contains("Window 960x540", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("No audio output device", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("quits after 400 frames", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Errors, e => e.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_asked_for_or_remembered_larger_than_the_monitor_opens_at_the_monitor_size()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var data = folder.File("data");

        string[] Play(string screen, params string[] size)
        {
            using var run = ChildProcess.StartWrapped([Xvfb(), "-a", "-s", $"-screen 0 {screen}x24"], ChildProcess.PathOf("Zorbel.Desktop"),
                [.. size, "--frames", "30", "--data-dir", data],
                new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = "/nonexistent", ["PULSE_SERVER"] = "unix:/nonexistent" });
            var exit = run.WaitForExit(TimeSpan.FromSeconds(120));
            var lines = run.Output.Select(o => o.Line).Concat(run.Errors).ToArray();
            Assert.True(exit == 0, $"exit {exit}:\n{string.Join("\n", lines)}");
            Assert.Contains(lines, l => l.Contains("quits after 30 frames", StringComparison.Ordinal));
            return lines;
        }

        // On a large monitor a large window fits, and its size is remembered.
        var large = Play("2560x1440", "--size", "2400x1400");
        Assert.Contains(large, l => l.StartsWith("Window 2400x1400", StringComparison.Ordinal));
        Assert.DoesNotContain(large, l => l.Contains("larger than the monitor", StringComparison.Ordinal));

        // On a small one the remembered size, and then the largest size asked for, open at the monitor's.
        foreach (var (size, asked) in new[] { ("2400x1400", Array.Empty<string>()), ("7680x4320", ["--size", "7680x4320"]) })
        {
            var small = Play("1280x720", asked);
            Assert.Contains(small, l => l.StartsWith("Window 1280x720", StringComparison.Ordinal));
            Assert.Single(small, l => l.Contains($"window size {size} is larger than the monitor (1280x720)", StringComparison.Ordinal));
        }
    }
}
