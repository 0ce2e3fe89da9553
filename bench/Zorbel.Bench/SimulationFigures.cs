using System.Diagnostics;
using Zorbel.Content;

namespace Zorbel.Bench;

/// <summary>
/// How much faster than real time a flight runs on the headless host: the game's bot builds a rocket at
/// level 5 and flies it, in 1/60 s frames, from the frame the flight opens to the frame it ends (that last
/// frame also builds the hangar again, so it is timed apart). The first flights warm the code up.
/// </summary>
internal static class SimulationFigures
{
    private const int MaxFrames = 60 * 60 * 10;

    private readonly record struct Flight(int Frames, TimeSpan Flying, TimeSpan LastFrame, bool Ended);

    public static void Run()
    {
        Report.Header("Headless simulation speed");
        using var game = new HeadlessGame(level: 5, bot: true);
        Flight? f = null;
        for (int i = 0; i < 4; i++)
        {
            f = Fly(game);
            if (f == null) break;
            Thread.Sleep(200); // lets the runtime finish optimising what the warm-up ran
        }
        if (f is not { } flight)
        {
            Report.Row("flight of level 5, launch to end", "the bot did not launch within ten minutes", "≥ 1,000× real time", false);
            return;
        }
        var gameSeconds = flight.Frames * HeadlessGame.Frame;
        var speed = gameSeconds / flight.Flying.TotalSeconds;
        var end = flight.Ended ? $"the last frame, which also builds the hangar again, took {Report.F(flight.LastFrame.TotalMilliseconds, "0.0")} ms" : "still flying after ten minutes";
        Report.Row("flight of level 5 by the bot, launch to end",
            $"{Report.F(gameSeconds, "0.0")} s of game in {Report.F(flight.Flying.TotalMilliseconds, "0.0")} ms: {Report.F(speed, "0")}× real time ({end})",
            "≥ 1,000× real time", speed >= 1000);
    }

    private static Flight? Fly(HeadlessGame game)
    {
        for (int i = 0; i < MaxFrames && game.Scene != SceneNames.Flight; i++) game.Step();
        if (game.Scene != SceneNames.Flight) return null;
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
        bool ended = game.Scene != SceneNames.Flight;
        return ended ? new Flight(frames - 1, clock.Elapsed - last, last, true) : new Flight(frames, clock.Elapsed, last, false);
    }
}
