using System.Diagnostics;
using Engine.Raylib;

namespace Zorbel.Reliability.Tests.Faults;

/// <summary>
/// The real window minimised and restored by a window manager under Xvfb (openbox, driven by xdotool; CI
/// installs both): while minimised the game leaves the foreground, so it pauses and saves the ads pacing,
/// runs on without drawing, and once restored it comes back to the front and plays on to a clean quit.
/// </summary>
public sealed class MinimisedWindowTests
{
    private static readonly TimeSpan Wait = WindowTools.Wait;

    [Fact]
    public void A_minimised_window_pauses_runs_on_without_drawing_and_plays_on_once_restored()
    {
        if (!OperatingSystem.IsLinux()) return; // Xvfb and the window manager are the Linux desktop's
        var xvfb = WindowTools.Find("xvfb-run");
        var xdotool = WindowTools.Find("xdotool");
        Assert.True(WindowTools.Find("openbox") != null, "openbox is needed for the minimise test (.ci/run installs it)");
        Assert.True(xvfb != null && xdotool != null, "xvfb-run and xdotool are needed for the minimise test (.ci/run installs them)");

        using var folder = new TempFolder();
        // The display's name and key first, then a window manager beside the game.
        const string Script = "echo \"display $DISPLAY $XAUTHORITY\"; openbox >/dev/null 2>&1 & exec \"$@\"";
        using var run = ChildProcess.StartWrapped([xvfb!, "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", Script, "sh"], ChildProcess.PathOf("Zorbel.Desktop"),
            ["--size", "960x540", "--autoplay", "--frames", "4000", "--data-dir", folder.File("data")]);

        Assert.True(WindowTools.WaitForLine(run, "First frame shown"), $"The game showed no frame. Errors: {string.Join(" | ", run.Errors)}");
        var display = run.Output.Select(o => o.Line).First(l => l.StartsWith("display ", StringComparison.Ordinal)).Split(' ');
        var env = new Dictionary<string, string> { ["DISPLAY"] = display[1], ["XAUTHORITY"] = display.Length > 2 ? display[2] : "" };
        var window = WindowTools.Run(xdotool!, env, "search", "--sync", "--name", "Zorbel").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

        WindowTools.Run(xdotool!, env, "windowminimize", window);
        Assert.True(WindowTools.WaitForLine(run, RaylibBackend.MinimisedLogText), "The minimise was not seen.");
        Assert.True(WindowTools.WaitForLine(run, RaylibBackend.LeftFrontLogText), "Minimised, the game did not leave the foreground.");
        WindowTools.Run(xdotool!, env, "windowactivate", window);
        Assert.True(WindowTools.WaitForLine(run, RaylibBackend.RestoredLogText), "The restore was not seen.");

        Assert.Equal(0, run.WaitForExit(Wait));
        var lines = run.Output.Select(o => o.Line).ToList();
        int Index(string text) => lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));
        int minimised = Index(RaylibBackend.MinimisedLogText), left = Index(RaylibBackend.LeftFrontLogText);
        int restored = Index(RaylibBackend.RestoredLogText), back = Index(RaylibBackend.BackInFrontLogText);
        Assert.True(minimised < left && left < restored && restored < back, $"Out of order: {string.Join(" | ", lines.Skip(minimised))}");
        // It ran on while minimised, drawing nothing, and played on after the restore to the frame count asked.
        var frames = int.Parse(lines[restored].Split(' ').SkipWhile(w => w != "after").Skip(1).First(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames > 0, lines[restored]);
        Assert.Contains(lines.Skip(back), l => l.StartsWith("Autoplay: flight", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("quits after 4000 frames", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Errors, e => e.StartsWith("[error]", StringComparison.Ordinal));
    }
}
