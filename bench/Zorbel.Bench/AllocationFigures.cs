using System.Numerics;
using Zorbel.Content;

namespace Zorbel.Bench;

/// <summary>
/// Managed bytes allocated on the main thread per steady-state frame of the real game on the headless
/// host, over a few thousand frames after a warm-up: the hangar idle, the hangar while the pointer drags
/// across the grid, and the flight while the pointer is held to burn.
/// </summary>
internal static class AllocationFigures
{
    private const int Warm = 600;
    private const int Measured = 3000;

    public static void Run()
    {
        Report.Header("Managed allocations per steady-state frame (headless, main thread)");
        using (var game = new HeadlessGame()) Row("hangar, idle", game, _ => { });

        using (var game = new HeadlessGame())
        {
            var centre = new Vector2(640, 360);
            game.Backend.PointerPosition = centre;
            game.Backend.PointerHeld = true;
            game.Step();
            int frame = 0;
            Row("hangar, dragging across the grid", game, g =>
            {
                // A slow circle: the pointer stays down and keeps moving, as in a long drag.
                var a = frame++ * 0.02f;
                g.Backend.PointerPosition = centre + new Vector2(MathF.Cos(a) * 220f, MathF.Sin(a) * 160f);
            });
        }

        using (var game = new HeadlessGame())
        {
            if (!game.Launch()) Report.Row("flight, burning", "no flight opened", "0 B", false);
            else
            {
                game.Backend.PointerPosition = new Vector2(640, 360);
                game.Backend.PointerHeld = true;
                Row("flight, burning", game, _ => { }, SceneNames.Flight, warm: 120);
            }
        }
    }

    private static void Row(string what, HeadlessGame game, Action<HeadlessGame> eachFrame, string? scene = null, int warm = Warm)
    {
        scene ??= game.Scene;
        for (int i = 0; i < warm && game.Scene == scene; i++)
        {
            eachFrame(game);
            game.Step();
        }
        long bytes = 0;
        int frames = 0;
        for (; frames < Measured && game.Scene == scene; frames++)
        {
            eachFrame(game);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that leaves the scene loads the next one: not a steady-state frame.
            if (game.Scene != scene) break;
            bytes += spent;
        }
        var perFrame = frames == 0 ? double.NaN : bytes / (double)frames;
        var note = frames < Measured ? $" (the scene ended after {frames} frames)" : "";
        Report.Row(what, $"{Report.F(perFrame, "0.0")} B over {frames} frames{note}", "0 B", perFrame == 0);
    }
}
