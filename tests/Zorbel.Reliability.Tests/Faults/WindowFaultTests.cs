namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real window under Xvfb (which has no sound card): the game opens at the smallest size it allows,
/// plays with the bot and quits cleanly, silent when there is no audio device.
/// </summary>
public sealed class WindowFaultTests
{
    [Fact]
    public void A_small_window_without_an_audio_device_plays_and_quits_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return; // Xvfb is the Linux virtual display
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        Assert.True(xvfb != null, "xvfb-run is needed for the window tests (.ci/run installs it)");
        using var folder = new TempFolder();
        using var run = ChildProcess.StartWrapped([xvfb!, "-a", "-s", "-screen 0 1280x720x24"], ChildProcess.PathOf("Zorbel.Desktop"),
            ["--size", "320x240", "--autoplay", "--frames", "400", "--data-dir", folder.File("data")],
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = "/nonexistent", ["PULSE_SERVER"] = "unix:/nonexistent" });
        var exit = run.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.Equal(0, exit);
        var lines = run.Output.Select(o => o.Line).ToArray();
        Assert.Contains(lines, l => l.Contains("Window 320x240", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("No audio output device", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("quits after 400 frames", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Errors, e => e.StartsWith("[error]", StringComparison.Ordinal));
    }
}
