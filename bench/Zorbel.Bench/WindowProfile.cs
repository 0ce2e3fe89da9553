/*
 * Splits the cost of a window frame into game update, backend drawing and the share of each drawn
 * layer. Run opens the session, lets the hangar settle, then has the bot reach a burning flight;
 * for each scene it either saves screenshots or hands Sample's lists to Print. Sample switches the
 * window's draw parts from variant to variant, while TimedRender, wrapped around the backend,
 * keeps the figures of the latest render only. Those must therefore be read straight after the
 * step that produced them.
 */
using System.Numerics;
using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Zorbel.Flow;

namespace Zorbel.Bench;

/// <summary>
/// Where a window frame goes ("window-profile"): the game's update against the backend's drawing, what each
/// drawn layer adds (frames with that layer left out, interleaved with full frames), and the bytes the
/// backend allocates per frame. A finder for the window figures, not a figure itself.
/// </summary>
internal static class WindowProfile
{
    /// <summary>
    /// Frames run per variant before switching; with 60 rounds a variant gets up to 10 × 60 = 600
    /// frames.
    /// </summary>
    private const int Block = 10;
    private const int Rounds = 60;

    /// <summary>
    /// The full frame must stay at index 0: Sample takes the render, update and section times only
    /// there, and Print measures the other entries against it.
    /// </summary>
    private static readonly (string Name, DrawParts Parts)[] Variants =
    [
        ("full frame", DrawParts.All),
        ("without the sky", DrawParts.All & ~DrawParts.Sky),
        ("without the meshes", DrawParts.All & ~DrawParts.Meshes),
        ("without the particles", DrawParts.All & ~DrawParts.Particles),
        ("without the world texts", DrawParts.All & ~DrawParts.WorldTexts),
        ("without the UI", DrawParts.All & ~DrawParts.Ui),
        ("without the UI's shapes", DrawParts.All & ~DrawParts.UiShapes),
        ("without the UI's texts", DrawParts.All & ~DrawParts.UiTexts),
        ("nothing drawn (clear and present)", DrawParts.None),
    ];

    /// <summary>With <paramref name="shots"/> set, only saves the hangar and flight frames as PNGs there (fixed steps, so runs compare).</summary>
    public static void Run(string? shots = null)
    {
        // Filled by the callback below, which the session's constructor invokes before it returns,
        // so it is set by the time Sample needs it.
        TimedRender? timed = null;
        using var session = new WindowSession(inner => timed = new TimedRender(inner));
        var host = session.Host;
        session.Step(240);
        if (shots != null)
        {
            Shot(host, session.Window, Path.Combine(shots, "hangar.png"));
            // Takes no game step in between, so the bare picture shows the same moment as the one
            // just saved.
            WindowFigures.ShotBare(host, Path.Combine(shots, "hangar-bare.png"));
        }
        else Print("hangar", Sample(session, timed!, SceneNames.Hangar));
        if (!session.FlyBusy()) return;
        if (shots != null)
        {
            Shot(host, session.Window, Path.Combine(shots, "flight.png"));
            WindowFigures.ShotBare(host, Path.Combine(shots, "flight-bare.png"));
            // 240 steps of 1/60 s, so the second picture lies four game seconds after the first.
            session.Step(240);
            Shot(host, session.Window, Path.Combine(shots, "flight-later.png"));
        }
        else Print("flight, burning among hazards", Sample(session, timed!, SceneNames.Flight));
    }

    private static void Shot(GameHost host, RaylibBackend window, string path)
    {
        // The request has to precede the step, because it names the frame that step is about to
        // draw.
        window.ScreenshotAt(path, host.Time.FrameCount + 1);
        host.Step(1 / 60.0);
    }

    /// <summary>
    /// Frame, RenderBytes and Allocating are indexed like Variants; Render, Update and Sections
    /// hold full frames only.
    /// </summary>
    private sealed record Samples(List<double>[] Frame, List<double> Render, List<double> Update, long[] RenderBytes, int[] Allocating, List<(double World, double Ui, double Present)> Sections);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static Samples Sample(WindowSession session, TimedRender timed, string scene)
    {
        var host = session.Host;
        var window = session.Window;
        var frame = Variants.Select(_ => new List<double>()).ToArray();
        var render = new List<double>();
        var sections = new List<(double World, double Ui, double Present)>();
        var update = new List<double>();
        var clock = new Stopwatch();
        host.Step(1 / 60.0);
        var r = host.Rendering;
        int faded = r.Renderers.Count(x => x.Material.Color.A < 0.998f), heated = r.Renderers.Count(x => x.Material.Heat > 0);
        Console.WriteLine($"{scene}: {r.Cameras.Count} cameras, {r.Renderers.Count} renderers ({faded} faded, {heated} hot), {window.DrawnRenderers} drawn ({window.DrawnVertices} vertices), {session.Particles()} particles, {r.TextMeshes.Count} world texts, {r.Canvases.Count} canvases, {window.UploadedMeshes} meshes uploaded");
        var bytes = new long[Variants.Length];
        var allocating = new int[Variants.Length];
        var items = new List<Engine.UI.UiDrawItem>();
        r.CollectUi(items);
        var shapes = items.Where(x => x.Graphic is Engine.UI.Image && x.Alpha * x.Graphic.DrawColor.A > 0).ToList();
        // Sum of the shapes' areas in units of the 1280×720 window; overlaps count again, so two
        // full-screen shapes give 2.
        double area = shapes.Sum(x => (double)x.ScreenRect.Width * x.ScreenRect.Height) / (1280.0 * 720);
        Console.WriteLine($"UI: {items.Count} graphics, {shapes.Count} shapes covering {Report.F(area)} screens, {items.Count(x => x.Graphic is Engine.UI.Text)} texts; " +
            string.Join(", ", shapes.GroupBy(x => ((Engine.UI.Image)x.Graphic).Shape).Select(g => $"{g.Key} {g.Count()}")));
        // Every round visits all variants in short blocks, so slow changes in the scene or the
        // machine's load spread over them instead of falling on one. If the scene is lost and no
        // new flight starts, the samples gathered so far are returned.
        for (int round = 0; round < Rounds; round++)
            for (int v = 0; v < Variants.Length; v++)
            {
                // A flight that ended is followed by the bot's next one.
                if (host.Scenes.ActiveScene.Name != scene && !(scene == SceneNames.Flight && session.FlyBusy())) return Done();
                window.Parts = Variants[v].Parts;
                for (int i = 0; i < Block; i++)
                {
                    clock.Restart();
                    host.Step(1 / 60.0);
                    var ms = clock.Elapsed.TotalMilliseconds;
                    // The frame that left the scene is dropped and its block cut short, so
                    // variants can end with different frame counts.
                    if (host.Scenes.ActiveScene.Name != scene) break;
                    frame[v].Add(ms);
                    bytes[v] += timed.LastBytes;
                    if (timed.LastBytes > 0) allocating[v]++;
                    if (v == 0)
                    {
                        render.Add(timed.LastMs);
                        var c = window.LastSections;
                        sections.Add((Ms(c.World), Ms(c.Ui), Ms(c.Present)));
                        // What remains of the step outside the inner render call: a 5 ms step with
                        // a 3 ms render leaves 2 ms.
                        update.Add(ms - timed.LastMs);
                    }
                }
            }
        return Done();

        Samples Done()
        {
            // Both exits pass through here, so later frames are drawn in full again rather than
            // with the last variant's parts.
            window.Parts = DrawParts.All;
            return new Samples(frame, render, update, bytes, allocating, sections);
        }
    }

    private static void Print(string what, Samples s)
    {
        Report.Header($"Window frame breakdown, {what} (p50 over interleaved blocks)");
        double full = Median(s.Frame[0]);
        Report.Row("full frame", $"{Report.F(full)} ms", "", null);
        Report.Row("game update (frame minus the backend's render)", $"{Report.F(Median(s.Update))} ms", "", null);
        Report.Row("backend render (draw calls and present)", $"{Report.F(Median(s.Render))} ms", "", null);
        // Each section has its own median, so the three need not add up to the render median
        // above.
        Report.Row("of which issuing the world / the UI / presenting (the rasteriser finishes)",
            $"{Report.F(Median(s.Sections.Select(x => x.World).ToList()))} / {Report.F(Median(s.Sections.Select(x => x.Ui).ToList()))} / {Report.F(Median(s.Sections.Select(x => x.Present).ToList()))} ms", "", null);
        for (int v = 1; v < Variants.Length; v++)
        {
            // The drop from the full frame's median is the layer's cost; noise can make it
            // slightly negative for a cheap layer.
            double m = Median(s.Frame[v]);
            Report.Row(Variants[v].Name, $"{Report.F(m)} ms ({Report.F(full - m)} ms less), {BytesPerFrame(s, v)}", "", null);
        }
        Report.Row("managed bytes the backend allocates per frame", BytesPerFrame(s, 0), "", null);
    }

    /// <summary>
    /// Divides by the variant's own frame count, with 0 as the mean when it has none: 6,000 bytes
    /// over 600 frames give 10.0 B.
    /// </summary>
    private static string BytesPerFrame(Samples s, int v) =>
        $"{Report.F(s.Frame[v].Count == 0 ? 0 : (double)s.RenderBytes[v] / s.Frame[v].Count, "0.0")} B mean, {s.Allocating[v]} of {s.Frame[v].Count} frames allocate";

    /// <summary>
    /// Sorts a copy, leaving the samples in order. An even count yields the upper middle value (the
    /// third smallest of four), and an empty list NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Times the platform's render call and counts what it allocates.</summary>
    private sealed class TimedRender(IBackend inner) : BackendWrapper(inner)
    {
        private readonly Stopwatch _clock = new();

        public double LastMs { get; private set; }

        public long LastBytes { get; private set; }

        public override void Render(GameHost host)
        {
            // The counter covers the whole process, so allocations by other threads during the
            // render are included. Both readings are taken outside the timed span, which keeps
            // their cost out of LastMs.
            long before = GC.GetTotalAllocatedBytes(true);
            _clock.Restart();
            Inner.Render(host);
            LastMs = _clock.Elapsed.TotalMilliseconds;
            LastBytes = GC.GetTotalAllocatedBytes(true) - before;
        }
    }
}
