using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flow;
using Zorbel.Hangar;

namespace Zorbel.Bench;

/// <summary>
/// How the game's cost grows with the level: a fresh install at levels 1, 10, 100, 1,000 and the largest the
/// game allows, each with the busiest rocket the cards allow (every cell of the grid filled with top-level
/// parts: tanks, engines and turrets), launched and flown with the finger held. Per level: the launch (from
/// the press on Launch to the frame that builds the flight, both included) and the flight's frames, headless
/// and in a 1280×720 window (vsync off; under Xvfb the software renderer). The last line compares level 1,000
/// with level 10: launch time, headless frame p50 and window frame p99.
/// </summary>
internal static class GrowthFigures
{
    private const int HeadlessFrames = 600;
    private const int WindowFrames = 300;
    private const int HeadlessRuns = 3;

    private readonly record struct Flight(double LaunchMs, double[] Frames, int Distance, string End);

    private readonly record struct Level(int Number, string Course, List<double> Launches, double P50, double P99, int Frames,
        double WindowLaunch, double WindowP50, double WindowP99, int WindowCount, string Flown, string WindowFlown);

    public static void Run()
    {
        int[] levels = [1, 10, 100, 1000, GameAssets.MaxLevel];
        Report.Header("Growth with the level (busiest rocket, finger held; fresh install each)");
        // Warms the code up, so the first level measured does not pay for compiling it.
        Fly(10, window: false, HeadlessFrames);

        var rows = new List<Level>();
        foreach (var number in levels)
        {
            var runs = new List<Flight>();
            string course = "";
            for (int i = 0; i < HeadlessRuns; i++)
            {
                var (flight, c) = Fly(number, window: false, HeadlessFrames);
                runs.Add(flight);
                course = c;
            }
            var frames = runs.SelectMany(r => r.Frames).ToArray();
            var (windowFlight, _) = Fly(number, window: true, WindowFrames);
            var level = new Level(number, course, runs.Select(r => r.LaunchMs).ToList(), Percentile(frames, 0.5), Percentile(frames, 0.99), frames.Length,
                windowFlight.LaunchMs, Percentile(windowFlight.Frames, 0.5), Percentile(windowFlight.Frames, 0.99), windowFlight.Frames.Length,
                string.Join(", ", runs.Select(r => $"{r.Distance} m {r.End}")), $"{windowFlight.Distance} m {windowFlight.End}");
            rows.Add(level);
            Report.Row($"level {number} ({course}): launch, headless, median of {HeadlessRuns} (range)", Report.Spread(level.Launches, "0.0", " ms"), "", null);
            Report.Row($"level {number}: flight frame, headless", $"p50 {Report.F(level.P50, "0.000")} ms, p99 {Report.F(level.P99, "0.000")} ms over {level.Frames} frames ({level.Flown})", "", null);
            Report.Row($"level {number}: launch, window", $"{Report.F(level.WindowLaunch, "0.0")} ms", "", null);
            Report.Row($"level {number}: flight frame, window", $"p50 {Report.F(level.WindowP50)} ms, p99 {Report.F(level.WindowP99)} ms over {level.WindowCount} frames ({level.WindowFlown})",
                "p99 ≤ 16.7 ms", level.WindowP99 <= 16.7);
        }

        var ten = rows.First(r => r.Number == 10);
        var thousand = rows.First(r => r.Number == 1000);
        double launchRatio = Report.Median(thousand.Launches) / Report.Median(ten.Launches);
        double frameRatio = thousand.P50 / ten.P50;
        double windowRatio = thousand.WindowP99 / ten.WindowP99;
        Report.Row("level 1,000 over level 10: launch", $"{Report.F(launchRatio)}×", "≤ 3×", launchRatio <= 3);
        Report.Row("level 1,000 over level 10: headless frame p50", $"{Report.F(frameRatio)}×", "≤ 2×", frameRatio <= 2);
        Report.Row("level 1,000 over level 10: window frame p99", $"{Report.F(windowRatio)}×", "≤ 1.5×", windowRatio <= 1.5);
        Report.Row("level 1,000: window frame p99", $"{Report.F(thousand.WindowP99)} ms", "≤ 16.7 ms", thousand.WindowP99 <= 16.7);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"growth: launch-ratio {launchRatio:0.00} frame-ratio {frameRatio:0.00} window-ratio {windowRatio:0.00}"));
    }

    /// <summary>One fresh install at <paramref name="level"/>: the busiest rocket built, launched and flown for up to <paramref name="frames"/> frames.</summary>
    private static (Flight Flight, string Course) Fly(int level, bool window, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-bench-growth-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        var preferences = PreferenceStore.Open(folder);
        preferences.SetInt(GameAssets.LevelKey, level);
        IBackend platform = window
            ? new RaylibBackend(new RaylibBackendOptions { Size = (1280, 720), VSync = false, MaxFps = 0, Audio = false })
            : new HeadlessBackend(1280, 720);
        var pointer = new ScriptedPointer(platform);
        var host = new GameHost(new GameHostOptions { Backend = pointer, Preferences = preferences });
        var current = host.MakeCurrent();
        try
        {
            GameComposition.Start(host);
            host.StepFrames(2, HeadlessGame.Frame);
            var course = FlightAssets.Of(host).Levels.For(level);
            var courseText = string.Create(CultureInfo.InvariantCulture, $"{course.Length:0} m, {course.Hazards.Count} hazards");
            Busiest(host);
            var launch = Launch(host, pointer);
            if (launch == null) return (new Flight(double.NaN, [], 0, "no launch"), courseText);

            // The finger in the middle of the screen: the launch bar takes its taps, the lift-off runs, then
            // every stage burns. The frames counted are those of the flight itself, from the lift-off's end to
            // its outcome (or the frame budget).
            var flow = host.Scenes.FindFirstObjectByType<Zorbel.Flight.Rules.FlightFlow>();
            pointer.Position = new Vector2(640, 360);
            for (int i = 0; i < 60 * 30 && flow is { Flying: false, Over: false } && host.Scenes.ActiveScene.Name == SceneNames.Flight; i++)
            {
                // A tap now and then (the launch bar's shots, a first flight's hints), held in between.
                pointer.Held = i % 20 != 19;
                host.Step(HeadlessGame.Frame);
            }
            pointer.Held = true;
            var times = new List<double>(frames);
            var clock = new Stopwatch();
            for (int i = 0; i < frames && flow is { Flying: true, Outcome: null } && host.Scenes.ActiveScene.Name == SceneNames.Flight; i++)
            {
                clock.Restart();
                host.Step(HeadlessGame.Frame);
                var ms = clock.Elapsed.TotalMilliseconds;
                if (host.Scenes.ActiveScene.Name != SceneNames.Flight) break; // that frame built the hangar again
                times.Add(ms);
            }
            var end = flow == null ? "no flight" : flow.Outcome is { } o ? (o.Landed ? "landed" : $"ended: {o.Cause}") : flow.Flying ? "still flying" : "never flew";
            return (new Flight(launch.Value, times.ToArray(), flow?.Distance ?? 0, end), courseText);
        }
        finally
        {
            host.Dispose();
            (platform as IDisposable)?.Dispose();
            current.Dispose();
            preferences.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every grid cell under the crew module: rows of top-level tanks with turrets at their ends over rows of engines, in three stages.</summary>
    private static void Busiest(GameHost host)
    {
        var cells = new List<string>();
        for (int y = 1; y <= 7; y++)
            for (int x = 0; x < 5; x++)
            {
                var part = y is 3 or 5 or 7 ? "engine-5" : x is 0 or 4 ? "turret-5" : "fuel-5";
                cells.Add(string.Create(CultureInfo.InvariantCulture, $"{part}@{x},{y}"));
            }
        var code = "ZB1:" + string.Join(";", cells);
        var hangar = HangarAssets.Of(host);
        foreach (var cell in cells)
            hangar.AvailableParts.Add(hangar.Catalogue[cell[..cell.IndexOf('@')]].Card);
        hangar.RowService.Rows = 7;
        host.Scenes.Load(SceneNames.Hangar);
        host.StepFrames(3, HeadlessGame.Frame);
        host.Backend.ClipboardText = code;
        BuildCodes.Paste(host.Scenes.FindFirstObjectByType<Slots>()!);
        host.StepFrames(2, HeadlessGame.Frame);
    }

    /// <summary>Presses Launch: the time from the press to the frame that builds the flight, both included; null when no flight opens.</summary>
    private static double? Launch(GameHost host, ScriptedPointer pointer)
    {
        if (Zorbel.Testing.ScreenPointer.PointOf(host, HangarScene.LaunchButtonName) is not { } at) return null;
        pointer.Position = at;
        pointer.Held = true;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10 && host.Scenes.ActiveScene.Name != SceneNames.Flight; i++)
        {
            host.Step(HeadlessGame.Frame);
            pointer.Held = false;
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        return host.Scenes.ActiveScene.Name == SceneNames.Flight ? ms : null;
    }

    private static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
