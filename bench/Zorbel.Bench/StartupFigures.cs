using System.Diagnostics;
using Engine.Raylib;

namespace Zorbel.Bench;

/// <summary>
/// Start-up of the Release executable: from starting the process to the line it logs once its first frame
/// is on the screen, five cold starts on a fresh data folder each (under xvfb-run when there is no display).
/// </summary>
internal static class StartupFigures
{
    private const int Runs = 5;

    public static void Run()
    {
        Report.Header("Start-up, process start to first frame shown (Release)");
        var exe = Path.Combine(AppContext.BaseDirectory, "desktop", "Zorbel.Desktop.dll");
        if (!File.Exists(exe))
        {
            Report.Row("start-up", $"the executable is not built at {exe}", "≤ 1 s", false);
            return;
        }
        var wall = new List<double>();
        var inside = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-start-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (w, s) = StartOnce(exe, folder);
                if (w is { } ww) wall.Add(ww);
                if (s is { } ss) inside.Add(ss);
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        if (wall.Count == 0)
        {
            Report.Row("start-up", "no run showed a frame", "≤ 1 s", false);
            return;
        }
        wall.Sort();
        inside.Sort();
        var median = wall[wall.Count / 2];
        var note = Display.NeedsXvfb ? " (the wall time includes starting xvfb-run)" : "";
        Report.Row("start-up, median of 5", $"{Report.F(median, "0")} ms by the parent's clock{note}; {Report.F(inside.Count > 0 ? inside[inside.Count / 2] : double.NaN, "0")} ms by the process's own start time",
            "≤ 1,000 ms", (inside.Count > 0 ? inside[inside.Count / 2] : median) <= 1000);
    }

    private static (double? Wall, double? Inside) StartOnce(string exe, string folder)
    {
        var start = Display.Command(Display.DotnetHost(), [exe, "--data-dir", folder, "--frames", "5", "--size", "1280x720"]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double? wall = null, inside = null;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf(RaylibBackend.FirstFrameLogText, StringComparison.Ordinal);
            if (at < 0 || wall != null) continue;
            wall = clock.Elapsed.TotalMilliseconds;
            var rest = line[(at + RaylibBackend.FirstFrameLogText.Length)..].Trim().Split(' ');
            if (rest.Length > 0 && double.TryParse(rest[0], System.Globalization.CultureInfo.InvariantCulture, out var ms)) inside = ms;
        }
        process.WaitForExit();
        return (wall, inside);
    }
}
