using System.Diagnostics;
using Engine.Raylib;

namespace Zorbel.Bench;

/// <summary>
/// Start-up of the game: from starting the process to the line it logs once its first frame is on the
/// screen, several cold starts on a fresh data folder each (under xvfb-run when there is no display).
/// By default two pairs, each the game side by side with a bare Raylib-cs program that opens the same window
/// and draws one frame, built and started the same way, runs alternating, with the ratio of their medians:
/// the Release builds run through dotnet, and both published as the release ships them (ReadyToRun, here
/// framework-dependent), into a temporary folder. Given paths, each program in turn: a .dll through dotnet,
/// anything else (a published executable) started directly.
/// </summary>
internal static class StartupFigures
{
    private const int DefaultRuns = 5;

    /// <summary><paramref name="args"/>: program paths and <c>--runs N</c>, both optional.</summary>
    public static void Run(IReadOnlyList<string>? args = null)
    {
        var runs = DefaultRuns;
        var programs = new List<string>();
        args ??= [];
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Count && int.TryParse(args[i + 1], out var n) && n is > 0 and <= 100)
            {
                runs = n;
                i++;
            }
            else if (args[i] != "--no-machine") programs.Add(Path.GetFullPath(args[i]));
        }
        Report.Header("Start-up, process start to first frame shown");
        if (programs.Count == 0)
        {
            SideBySide("Release build through dotnet", Path.Combine(AppContext.BaseDirectory, "desktop", "Zorbel.Desktop.dll"), Path.Combine(AppContext.BaseDirectory, "bare", "BareWindow.dll"), runs);
            Published(runs);
            return;
        }
        foreach (var program in programs) Measure(program, runs);
    }

    /// <summary>Both published with ReadyToRun into a temporary folder (as release/build does), then side by side.</summary>
    private static void Published(int runs)
    {
        // The source tree above the bench's own folder, else above the current folder.
        string? Above(string? from)
        {
            while (from != null && !File.Exists(Path.Combine(from, "Zorbel.slnx"))) from = Path.GetDirectoryName(from.TrimEnd(Path.DirectorySeparatorChar));
            return from;
        }
        var root = Above(AppContext.BaseDirectory) ?? Above(Environment.CurrentDirectory);
        if (root == null)
        {
            Report.Row("start-up, published", "the source tree is not found above the bench", "", null);
            return;
        }
        var work = Path.Combine(Path.GetTempPath(), "zorbel-bench-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            var game = Publish(Path.Combine(root, "src", "Zorbel.Desktop", "Zorbel.Desktop.csproj"), Path.Combine(work, "game"), work);
            var bare = Publish(Path.Combine(root, "bench", "BareWindow", "BareWindow.csproj"), Path.Combine(work, "bare"), work);
            if (game == null || bare == null)
            {
                Report.Row("start-up, published with ReadyToRun", "dotnet publish failed", "≤ 1.5×", false);
                return;
            }
            SideBySide("published with ReadyToRun", Path.Combine(game, "Zorbel.Desktop"), Path.Combine(bare, "BareWindow"), runs);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    private static string? Publish(string project, string output, string work)
    {
        var start = new ProcessStartInfo(Display.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
                     "--self-contained", "false", "-p:PublishReadyToRun=true", "-p:SatelliteResourceLanguages=en", "-p:GenerateDocumentationFile=false",
                     "--artifacts-path", Path.Combine(work, "artifacts"), "-o", output, "-v", "quiet", "-nologo" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return output;
        Console.WriteLine($"  publishing {Path.GetFileName(project)} failed: {said.Trim()}");
        return null;
    }

    /// <summary>The game and the bare program started in turn, so both meet the same load; the ratio of their medians.</summary>
    private static void SideBySide(string how, string game, string bare, int runs)
    {
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            if (Once(bare) is { } b) bareTimes.Add(b);
            if (Once(game) is { } g) gameTimes.Add(g);
        }
        Report.Row($"start-up, {how}: the game, median of {gameTimes.Count} (range)", Report.Spread(gameTimes, "0", " ms"), "", null);
        Report.Row($"start-up, {how}: a bare Raylib-cs window drawing one frame, median of {bareTimes.Count} (range)", Report.Spread(bareTimes, "0", " ms"), "", null);
        double ratio = Report.Median(gameTimes) / Report.Median(bareTimes);
        Report.Row($"start-up, {how}: the game over the bare window (medians)", $"{Report.F(ratio)}×", "≤ 1.5×", ratio <= 1.5);
    }

    /// <summary>One cold start: the process's own time to its first frame (the parent's clock when it does not say).</summary>
    private static double? Once(string program)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (wall, inside) = StartOnce(program, folder);
            return inside ?? wall;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Measure(string program, int runs)
    {
        // Named with its folder: published builds of one program differ only there.
        var shown = $"{Path.GetFileName(Path.GetDirectoryName(program))}/{Path.GetFileName(program)}";
        var name = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? $"dotnet {shown}" : shown;
        if (!File.Exists(program))
        {
            Report.Row($"start-up, {name}", $"no program at {program}", "≤ 1 s", false);
            return;
        }
        var wall = new List<double>();
        var inside = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-start-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (w, s) = StartOnce(program, folder);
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
            Report.Row($"start-up, {name}", "no run showed a frame", "≤ 1 s", false);
            return;
        }
        var note = Display.NeedsXvfb ? ", including starting xvfb-run" : "";
        var own = inside.Count > 0 ? Median(inside) : double.NaN;
        Report.Row($"start-up, {name}, median of {wall.Count} (range)",
            $"{Report.F(own, "0")} ms ({Spread(inside)}) by the process's own start time; {Report.F(Median(wall), "0")} ms ({Spread(wall)}) by the parent's clock{note}",
            "≤ 1,000 ms", (inside.Count > 0 ? own : Median(wall)) <= 1000);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Spread(List<double> values) =>
        values.Count == 0 ? "none" : $"{Report.F(values.Min(), "0")}–{Report.F(values.Max(), "0")}";

    private static (double? Wall, double? Inside) StartOnce(string program, string folder)
    {
        string[] args = ["--data-dir", folder, "--frames", "5", "--size", "1280x720"];
        var start = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? Display.Command(Display.DotnetHost(), [program, .. args])
            : Display.Command(program, args);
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
