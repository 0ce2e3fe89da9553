using System.Numerics;
using Zorbel.Flow;

namespace Zorbel.Bench;

/// <summary>
/// Managed bytes allocated by every thread of the process per steady-state frame of the real game on the
/// headless host, over a few thousand frames after a warm-up: the hangar idle, the hangar while the pointer
/// drags across the grid, and a level-5 flight among its hazards (the bot's landing replayed) while it flies.
/// The events between them are rows of their own, in bytes for the whole event: the flight's end (from the
/// crash or landing to the result screen's last frame) and the hangar load (the frame that builds it again).
/// </summary>
internal static class AllocationFigures
{
    private const int Warm = 600;
    private const int Measured = 3000;

    public static void Run()
    {
        Report.Header("Managed allocations per steady-state frame (headless, all threads)");
        using (var game = new HeadlessGame())
        {
            BannerShown(game);
            Row("hangar, idle", game, _ => { });
        }

        using (var game = new HeadlessGame())
        {
            BannerShown(game);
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

        // The bot's level-5 landing replayed: burning among the course's hazards, the turrets firing, until
        // the flight ends (the crash or landing and the result screen are not steady frames).
        if (SimulationFigures.Landing() is not var (save, recorded, _))
        {
            Report.Row("flight, burning among hazards", "the bot did not land on level 5", "0 B", false);
            return;
        }
        using (var game = new HeadlessGame(replay: true, savedFrom: save))
        {
            for (int i = 0; i < 60 * 60 && game.Scene != SceneNames.Flight; i++) game.Step();
            game.Replay!.Play(recorded.Pointer);
            var flow = game.Host.Scenes.FindFirstObjectByType<Zorbel.Flight.Rules.FlightFlow>();
            for (int i = 0; i < 60 * 60 && flow is { Flying: false }; i++) game.Step();
            Row("flight, burning among hazards", game, _ => { }, SceneNames.Flight, warm: 60,
                steady: () => flow is { Flying: true, Outcome: null });

            // The end: every frame until the one that leaves the flight, then that frame (it builds the hangar).
            long end = 0;
            int endFrames = 0;
            long load = -1;
            for (int i = 0; i < 60 * 120 && game.Scene == SceneNames.Flight; i++)
            {
                var before = GC.GetTotalAllocatedBytes(true);
                game.Step();
                var spent = GC.GetTotalAllocatedBytes(true) - before;
                if (game.Scene == SceneNames.Flight)
                {
                    end += spent;
                    endFrames++;
                }
                else load = spent;
            }
            Report.Row("flight's end, crash or landing to the result screen's last frame (one event)",
                $"{Report.F(end / 1024.0, "0.0")} KiB over {endFrames} frames", "", null);
            Report.Row("hangar load after the flight, the frame that builds it (one event)",
                load < 0 ? "the flight did not end" : $"{Report.F(load / 1024.0, "0.0")} KiB", "", null);
        }
    }

    /// <summary>
    /// Plays the hangar until its banner is up: the banner's one impression of the visit is logged, counted
    /// and saved, which is an event of the visit and not a steady frame.
    /// </summary>
    private static void BannerShown(HeadlessGame game)
    {
        var banner = Zorbel.Content.Assets.AdsAssets.Of(game.Host).Sdk.Banner;
        for (int i = 0; i < 60 * 60 && banner.VisiblePlacement == null; i++) game.Step();
        game.Step(30);
    }

    private static void Row(string what, HeadlessGame game, Action<HeadlessGame> eachFrame, string? scene = null, int warm = Warm, Func<bool>? steady = null)
    {
        scene ??= game.Scene;
        steady ??= () => game.Scene == scene;
        for (int i = 0; i < warm && steady(); i++)
        {
            eachFrame(game);
            game.Step();
        }
        long bytes = 0;
        int frames = 0, allocating = 0;
        for (; frames < Measured && steady(); frames++)
        {
            eachFrame(game);
            var before = GC.GetTotalAllocatedBytes(true);
            game.Step();
            var spent = GC.GetTotalAllocatedBytes(true) - before;
            // The frame that leaves the scene (or ends the flight) is not a steady-state frame.
            if (!steady()) break;
            bytes += spent;
            if (spent > 0) allocating++;
        }
        var perFrame = frames == 0 ? double.NaN : bytes / (double)frames;
        var note = frames < Measured ? $" (it ended after {frames} frames)" : "";
        // Most garbage comes with events (an ad impression logged, a pool's first use), not with every frame.
        var which = allocating == 0 ? "" : $"; {allocating} of the frames allocate";
        Report.Row(what, $"{Report.F(perFrame, "0.0")} B over {frames} frames{note}{which}", "0 B", perFrame == 0);
    }
}
