using System.Diagnostics;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Hangar;

namespace Zorbel.Bench;

/// <summary>How long the hangar's launch prediction takes for a two-stage build: it must fit in a frame.</summary>
internal static class PredictionFigures
{
    public static void Run()
    {
        using var game = new HeadlessGame();
        var hangar = HangarAssets.Of(game.Host);
        foreach (var id in new[] { "fuel-2", "engine-3" }) hangar.AvailableParts.Add(hangar.Catalogue[id].Card);
        hangar.RowService.Rows = 4;
        game.Host.Scenes.Load(Zorbel.Flow.SceneNames.Hangar);
        game.Step(3);
        game.Backend.ClipboardText = "ZB1:fuel-1@2,1;engine-1@2,2;fuel-2@2,3;engine-3@2,4";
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
        Report.Header($"Launch prediction (two stages, {view.Last.Seconds:0} s of flight)");
        Report.Row("prediction p50", Report.F(p50) + " ms", "< 16.7 ms (one frame)", p50 < 16.7);
        Report.Row("prediction worst of 40", Report.F(max) + " ms", "", null);
    }
}
