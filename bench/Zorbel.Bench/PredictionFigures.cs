using System.Diagnostics;
using System.Globalization;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Hangar;

namespace Zorbel.Bench;

/// <summary>How long the hangar's launch prediction takes (a two-stage build, and a grid full of tanks and engines): it is worked out after every change, reading the grid included.</summary>
internal static class PredictionFigures
{
    public static void Run()
    {
        Measure("two stages", "ZB1:fuel-1@2,1;engine-1@2,2;fuel-2@2,3;engine-3@2,4", 4);
        // Every cell below the crew module: three stages of tank rows over a row of engines.
        var cells = new List<string>();
        for (int y = 1; y <= 7; y++)
            for (int x = 0; x < 5; x++)
                cells.Add(string.Create(CultureInfo.InvariantCulture, $"{(y is 3 or 5 or 7 ? "engine-4" : "fuel-4")}@{x},{y}"));
        Measure("full grid, three stages", "ZB1:" + string.Join(";", cells), 7);
    }

    private static void Measure(string what, string code, int rows)
    {
        using var game = new HeadlessGame();
        var hangar = HangarAssets.Of(game.Host);
        foreach (var part in code["ZB1:".Length..].Split(';'))
            hangar.AvailableParts.Add(hangar.Catalogue[part[..part.IndexOf('@')]].Card);
        hangar.RowService.Rows = rows;
        game.Host.Scenes.Load(Zorbel.Flow.SceneNames.Hangar);
        game.Step(3);
        game.Backend.ClipboardText = code;
        BuildCodes.Paste(game.Host.Scenes.FindFirstObjectByType<Slots>()!);
        game.Step(2);
        var view = game.Host.Scenes.FindFirstObjectByType<PredictionView>()!;
        for (int i = 0; i < 5; i++) view.Refresh();
        var times = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            var watch = Stopwatch.StartNew();
            view.Refresh();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        double p50 = times[times.Count / 2], max = times[^1];
        Report.Header($"Launch prediction ({what}: {view.Last.StagesDropped} stages, {view.Last.Seconds:0} s of flight, {view.Last.Distance} m, {view.Reach})");
        Report.Row("prediction, median of 40 (range)", $"{Report.F(p50)} ms ({Report.F(times[0])}–{Report.F(max)})", "≤ 1 ms", p50 <= 1.0);
    }
}
