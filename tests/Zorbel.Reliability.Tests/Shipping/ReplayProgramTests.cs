/*
 * Runs the desktop program as a child process and judges it by its exit code and the lines it
 * prints. For the refusals, Damaged derives broken files from the valid Sample, either by harming
 * the written bytes or by editing the body and sealing it again with a matching checksum. The
 * window test flies and saves a flight through a virtual display, then replays the saved file
 * headless over the same data folder. The result line and the stored preferences must come out
 * unchanged.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Vastel.Framework;
using Zorbel.Flight.Replays;

namespace Zorbel.Reliability.Tests.Shipping;

/// <summary>
/// Replays through the real executable: a flight flown in the window with the pointer and kept with SAVE
/// REPLAY plays back headless to the same end, and a damaged or foreign file is refused with one line.
/// </summary>
public sealed class ReplayProgramTests
{
    private const string Desktop = "Zorbel.Desktop";
    private static readonly TimeSpan Wait = WindowTools.Wait;

    /// <summary>
    /// Damaged edits this replay by searching its text, and a search that finds nothing changes
    /// nothing. Alter the level, the engine's place or the last tuning value only together with the
    /// replacements there, or a case would hand over an intact file. The pointer is held for the
    /// first 200 of 600 samples.
    /// </summary>
    private static FlightReplay Sample() => new(1, "ZB1:fuel-1@2,1;engine-1@2,2", 0, new ReplayTuning(55f, 2.5f, 1.2f, -18f, 50f),
        Enumerable.Range(0, 600).Select(i => new TouchState(new Vector2(640, 300), i < 200 ? TouchState.State.TOUCHING : TouchState.State.UP)).ToArray(),
        new ReplayEnd(false, "fall", 40));

    /// <summary>
    /// Hashes the body as given, so an edited one still matches its checksum and has to be refused
    /// for its content.
    /// </summary>
    private static byte[] Sealed(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        return [.. Encoding.ASCII.GetBytes($"ZREP\nversion 1\nsha256 {Convert.ToHexStringLower(SHA256.HashData(bytes))}\n"), .. bytes];
    }

    /// <summary>
    /// The limit of 4 splits off the three header lines and leaves the rest in one piece, even if
    /// the body has line breaks of its own.
    /// </summary>
    private static string Body() => Encoding.UTF8.GetString(FlightReplayFile.Write(Sample())).Split('\n', 4)[3];

    /// <summary>
    /// Each case is a function, so its bytes are made when the test runs; null means that no file
    /// is written at all. The checksum case flips one bit near the end, which leaves the header
    /// readable.
    /// </summary>
    public static TheoryData<string, Func<byte[]?>> Damaged() => new()
    {
        { "missing", () => null },
        { "wrong magic", () => [.. "ZRAP"u8, .. FlightReplayFile.Write(Sample()).AsSpan(4).ToArray()] },
        { "other version", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(FlightReplayFile.Write(Sample())).Replace("version 1", "version 9")) },
        { "bad checksum", () => { var b = FlightReplayFile.Write(Sample()); b[^30] ^= 0x04; return b; } },
        { "truncated", () => FlightReplayFile.Write(Sample())[..^100] },
        { "oversized", () => new byte[FlightReplayFile.MaxBytes + 10] },
        { "NaN", () => Sealed(Body().Replace("\"maxAngle\":50", "\"maxAngle\":NaN")) },
        { "out of range", () => Sealed(Body().Replace("\"level\":1", "\"level\":-4")) },
        { "unknown part", () => Sealed(Body().Replace("engine-1@2,2", "antimatter-1@2,2")) },
        { "build off the grid", () => Sealed(Body().Replace("engine-1@2,2", "engine-1@8,2")) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_replay_is_refused_with_one_line_and_a_failing_exit(string what, Func<byte[]?> bytes)
    {
        using var folder = new TempFolder();
        var file = folder.File("flight.zrep");
        if (bytes() is { } content) File.WriteAllBytes(file, content);
        using var run = ChildProcess.Start(Desktop, ["--replay", file, "--headless", "--data-dir", folder.File("data")]);
        Assert.Equal(1, run.WaitForExit(Wait));
        // The count is asserted first, so a silent or talkative program fails with the case's name
        // and not at the index below.
        Assert.True(run.Errors.Count == 1, $"{what}: {string.Join(" | ", run.Errors)}");
        Assert.StartsWith($"--replay '{file}' is refused: ", run.Errors[0]);
        Assert.Empty(run.Output);
        // A replay reads nothing of the player's and writes nothing there.
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void A_refused_replay_opens_no_window()
    {
        using var folder = new TempFolder();
        var file = folder.File("flight.zrep");
        File.WriteAllBytes(file, "ZREP\nversion 1\nsha256 00\n{}"u8.ToArray());
        // No display: a window would fail to open, so one refusal line and nothing else shows none was tried.
        using var run = ChildProcess.Start(Desktop, ["--replay", file], new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, run.WaitForExit(Wait));
        Assert.Equal([$"--replay '{file}' is refused: it has no checksum."], run.Errors);
    }

    [Fact]
    public void A_flight_saved_from_the_window_replays_headless_to_the_same_end()
    {
        // Elsewhere the test passes without checking anything; it is not reported as skipped.
        if (!OperatingSystem.IsLinux()) return; // Xvfb and the window manager are the Linux desktop's
        var xvfb = WindowTools.Find("xvfb-run");
        var xdotool = WindowTools.Find("xdotool");
        Assert.True(WindowTools.Find("openbox") != null, "openbox is needed for the window replay test (.ci/run installs it)");
        Assert.True(xvfb != null && xdotool != null, "xvfb-run and xdotool are needed for the window replay test (.ci/run installs them)");

        using var folder = new TempFolder();
        var data = folder.File("data");
        // xvfb-run picks the display number itself, so the script prints it with the authority
        // file for the xdotool calls to use. The window manager goes to the background, and exec
        // puts the game in the shell's place. The last "sh" in the command becomes $0, which
        // leaves "$@" as the game and its arguments.
        const string Script = "echo \"display $DISPLAY $XAUTHORITY\"; openbox >/dev/null 2>&1 & exec \"$@\"";
        using var run = ChildProcess.StartWrapped([xvfb!, "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", Script, "sh"], ChildProcess.PathOf(Desktop),
            ["--size", "1280x720", "--frames", "20000", "--data-dir", data]);
        // The display line is printed before the game starts, so once a frame is reported the
        // lookup below must find it.
        Assert.True(WindowTools.WaitForLine(run, "First frame shown"), $"The game showed no frame. Errors: {string.Join(" | ", run.Errors)}");
        var display = run.Output.Select(o => o.Line).First(l => l.StartsWith("display ", StringComparison.Ordinal)).Split(' ');
        var env = new Dictionary<string, string> { ["DISPLAY"] = display[1], ["XAUTHORITY"] = display.Length > 2 ? display[2] : "" };
        var window = WindowTools.Run(xdotool!, env, "search", "--sync", "--name", "Zorbel").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        // The output is KEY=value lines with whole numbers. Clicks are placed by the window's
        // actual size, not by the size asked for.
        var size = WindowTools.Run(xdotool!, env, "getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        int w = size["WIDTH"], h = size["HEIGHT"];

        // Takes a point relative to the window and how long to hold the button. The pause after
        // the move lets the game see the pointer in its new place before the button goes down.
        void Press(int x, int y, double seconds)
        {
            WindowTools.Run(xdotool!, env, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Thread.Sleep(150);
            WindowTools.Run(xdotool!, env, "mousedown", "1");
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            WindowTools.Run(xdotool!, env, "mouseup", "1");
        }

        // LAUNCH at the bottom right; then the player climbs with the mouse held, away from every button.
        Press(w - 176, h - 92, 0.15);
        Thread.Sleep(2500);
        Press(w / 2, h / 2 + 60, 1.8);
        Thread.Sleep(700);
        Press(w / 2, h / 2 + 60, 0.8);
        Assert.True(WindowTools.WaitForLine(run, "Flight result shown:"), $"The flight did not end. Errors: {string.Join(" | ", run.Errors)}");
        var shown = run.Output.Select(o => o.Line).First(l => l.Contains("Flight result shown:", StringComparison.Ordinal));
        // Keeps only the text after the marker; the headless run must print the same text at the
        // end.
        var end = shown[(shown.IndexOf("Flight result shown:", StringComparison.Ordinal) + "Flight result shown:".Length)..].Trim();
        // The panel gets a moment before it is clicked. In a window 720 high the press below lands
        // at 360 - 73 + 235 - 108 = 414.
        Thread.Sleep(800);
        // SAVE REPLAY: centred in its own row over the way back, 108 units above the bottom of the result panel
        // (470 high, its middle 73 over the screen's).
        Press(w / 2, h / 2 - 73 + 235 - 108, 0.15);
        Assert.True(WindowTools.WaitForLine(run, "Replay saved to"), $"No replay was saved. Output: {string.Join(" | ", run.Output.Select(o => o.Line).TakeLast(5))}");
        // Closed as a player closes it: the window manager asks the game to quit.
        WindowTools.Run(xdotool!, env, "windowactivate", "--sync", window);
        WindowTools.Run(xdotool!, env, "key", "--window", window, "alt+F4");
        int quit = run.WaitForExit(Wait);
        // ALSA lines are left out of the message only; the verdict rests on the exit code.
        Assert.True(quit == 0, $"exit {quit}: {string.Join(" | ", run.Errors.Where(e => !e.StartsWith("ALSA", StringComparison.Ordinal)).Concat(run.Output.Select(o => o.Line).TakeLast(4)))}");

        var saved = Directory.GetFiles(data, "*" + FlightReplayFile.Extension);
        Assert.Single(saved);
        Assert.Matches(@"^replay-level1-\d{8}\.zrep$", Path.GetFileName(saved[0]));
        // Read after the game has quit and before the replay starts, so a difference at the end
        // can only come from the replay.
        var progress = File.ReadAllBytes(Path.Combine(data, "prefs.dat"));

        // Gets the player's own data folder on purpose: only there could a replay that stores
        // progress be noticed.
        using var replay = ChildProcess.Start(Desktop, ["--replay", saved[0], "--headless", "--data-dir", data]);
        int exit = replay.WaitForExit(Wait);
        Assert.True(exit == 0, $"exit {exit}, window flight {end}: {string.Join(" | ", replay.Output.Select(o => o.Line).Concat(replay.Errors))}");
        Assert.Empty(replay.Errors);
        Assert.Equal([$"Replay of level 1: {end}, as recorded."], replay.Output.Select(o => o.Line).ToArray());
        Assert.Equal(progress, File.ReadAllBytes(Path.Combine(data, "prefs.dat")));
    }
}
