using System.Diagnostics;
using System.Numerics;
using Zorbel.Content;

namespace Zorbel.Bench;

/// <summary>
/// How much faster than real time a flight runs on the headless host: launch from the hangar at level 5,
/// hold to burn, and step in 1/60 s frames until the flight ends (or ten minutes of game time). The frame
/// that ends the flight also builds the hangar again; it is timed apart.
/// </summary>
internal static class SimulationFigures
{
    private const int MaxFrames = 36_000;

    private readonly record struct Flight(int Frames, TimeSpan Flying, TimeSpan LastFrame, bool Ended);

    public static void Run()
    {
        Report.Header("Headless simulation speed");
        using var game = new HeadlessGame(level: 5);
        // Flights first to warm the code up, with pauses so the runtime can finish optimising it.
        for (int i = 0; i < 4; i++)
        {
            Fly(game);
            Thread.Sleep(250);
        }
        if (Fly(game) is not { } f)
        {
            Report.Row("flight of level 5, launch to end", "no flight opened", "≥ 1,000× real time", false);
            return;
        }
        var gameSeconds = f.Frames * HeadlessGame.Frame;
        var speed = gameSeconds / f.Flying.TotalSeconds;
        var end = f.Ended ? $"the last frame, which also builds the hangar again, took {Report.F(f.LastFrame.TotalMilliseconds, "0.0")} ms" : "still flying after ten minutes";
        Report.Row("flight of level 5, launch to end",
            $"{Report.F(gameSeconds, "0.0")} s of game in {Report.F(f.Flying.TotalMilliseconds, "0.0")} ms: {Report.F(speed, "0")}× real time ({end})",
            "≥ 1,000× real time", speed >= 1000);
    }

    private static Flight? Fly(HeadlessGame game)
    {
        game.Backend.PointerHeld = false;
        game.Step(30);
        if (!game.Launch()) return null;
        game.Backend.PointerPosition = new Vector2(640, 360);
        game.Backend.PointerHeld = true;
        var clock = new Stopwatch();
        int frames = 0;
        var last = TimeSpan.Zero;
        while (game.Scene == SceneNames.Flight && frames < MaxFrames)
        {
            var before = clock.Elapsed;
            clock.Start();
            game.Step();
            clock.Stop();
            frames++;
            last = clock.Elapsed - before;
        }
        game.Backend.PointerHeld = false;
        bool ended = game.Scene != SceneNames.Flight;
        // The flight's own frames: all but the one that left it, when it did.
        return ended ? new Flight(frames - 1, clock.Elapsed - last, last, true) : new Flight(frames, clock.Elapsed, last, false);
    }
}
