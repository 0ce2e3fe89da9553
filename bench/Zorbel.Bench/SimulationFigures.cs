using System.Diagnostics;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.Bench;

/// <summary>
/// How much faster than real time a flight runs on the headless host. The game's bot plays a fresh install
/// up to level 5 and lands there while its pointer is recorded; then games started on the same saved
/// progress build the same rocket and fly the recording, in 1/60 s frames, timed from the frame that builds
/// the flight to the frame that ends it (which also builds the hangar again), both included. The figure is
/// the median of the replays with their range; a replay that does not end the way the bot's flight did is reported.
/// </summary>
internal static class SimulationFigures
{
    private const int MaxFrames = 60 * 60 * 10;
    private const int Replays = 5;

    internal readonly record struct Flight(int Frames, TimeSpan Flying, TimeSpan FirstFrame, TimeSpan LastFrame, FlightOutcome? Outcome, IReadOnlyList<(bool, System.Numerics.Vector2)> Pointer);

    public static void Run()
    {
        Report.Header("Headless simulation speed");
        const string what = "flight of level 5 (the bot's landing replayed), launch to end";
        if (Landing() is not var (save, recorded, expected))
        {
            Report.Row(what, "the bot did not land on level 5", "≥ 1,000× real time", false);
            return;
        }
        var flights = new List<Flight>();
        bool same = true;
        for (int i = 0; i < Replays; i++)
        {
            using var game = new HeadlessGame(replay: true, savedFrom: save);
            var f = Fly(game, play: recorded.Pointer);
            if (f is not { } flight) { same = false; break; }
            same &= flight.Outcome == expected && flight.Frames == recorded.Frames;
            flights.Add(flight);
            Thread.Sleep(200); // lets the runtime finish optimising what the first replays ran
        }
        if (flights.Count == 0)
        {
            Report.Row(what, "a replay did not reach the flight", "≥ 1,000× real time", false);
            return;
        }
        // Every timed frame: the one that builds the flight, those in it, and the one that ends it.
        var gameSeconds = (flights[0].Frames + 2) * HeadlessGame.Frame;
        var speeds = flights.Select(f => gameSeconds / f.Flying.TotalSeconds).ToList();
        var speed = Report.Median(speeds);
        var check = same ? "every replay landed the same" : "A REPLAY ENDED DIFFERENTLY";
        Report.Row($"{what}, median of {flights.Count} replays (range)",
            $"{Report.F(gameSeconds, "0.0")} s of game ({expected.Distance} m) in {Report.Spread(flights.Select(f => f.Flying.TotalMilliseconds).ToList(), "0.0", " ms")}: {Report.Spread(speeds, "0")}× real time ({check}; of that, the frame that builds the flight {Report.Spread(flights.Select(f => f.FirstFrame.TotalMilliseconds).ToList(), "0.0", " ms")} and the last one, which also builds the hangar again, {Report.Spread(flights.Select(f => f.LastFrame.TotalMilliseconds).ToList(), "0.0", " ms")})",
            "≥ 1,000× real time", speed >= 1000 && same);
    }

    /// <summary>
    /// Plays from a fresh install to level 5, then records level-5 flights, each from a game started on the
    /// progress saved just before it, until one lands: that save and recording are what the replays fly.
    /// </summary>
    internal static (string Save, Flight Recorded, FlightOutcome Outcome)? Landing() => _landing ??= FindLanding();

    private static (string Save, Flight Recorded, FlightOutcome Outcome)? _landing;

    private static (string Save, Flight Recorded, FlightOutcome Outcome)? FindLanding()
    {
        string save;
        using (var first = new HeadlessGame(replay: true))
        {
            for (int i = 0; i < MaxFrames * 20 && !(first.Level >= 5 && first.Scene == SceneNames.Hangar); i++) first.Step();
            if (first.Level != 5) return null;
            save = first.SaveCopy();
        }
        for (int attempt = 0; attempt < 10; attempt++)
        {
            string next;
            using (var game = new HeadlessGame(replay: true, savedFrom: save))
            {
                var f = Fly(game, play: null);
                if (f is { Outcome: { Landed: true } landed } flight)
                {
                    var kept = save;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(kept, recursive: true);
                    return (save, flight, landed);
                }
                for (int i = 0; i < MaxFrames && game.Scene != SceneNames.Hangar; i++) game.Step();
                if (game.Level != 5) return null;
                next = game.SaveCopy();
            }
            Directory.Delete(save, recursive: true);
            save = next;
        }
        return null;
    }

    /// <summary>Flies with the bot, recording its pointer, or plays <paramref name="play"/> instead.</summary>
    private static Flight? Fly(HeadlessGame game, IReadOnlyList<(bool, System.Numerics.Vector2)>? play)
    {
        var clock = new Stopwatch();
        var first = TimeSpan.Zero;
        // The frame that builds the flight is the one after which the flight is the scene.
        for (int i = 0; i < MaxFrames && game.Scene != SceneNames.Flight; i++)
        {
            clock.Restart();
            game.Step();
            clock.Stop();
            first = clock.Elapsed;
        }
        if (game.Scene != SceneNames.Flight) return null;
        clock.Reset();
        var replay = game.Replay!;
        if (play == null) replay.Recording = true;
        else replay.Play(play);
        int frames = 0;
        var last = TimeSpan.Zero;
        FlightOutcome? outcome = null;
        while (game.Scene == SceneNames.Flight && frames < MaxFrames)
        {
            var before = clock.Elapsed;
            clock.Start();
            game.Step();
            clock.Stop();
            frames++;
            last = clock.Elapsed - before;
            // Looked up with the clock stopped: the search is the benchmark's, not the game's.
            outcome ??= game.Host.Scenes.FindFirstObjectByType<FlightFlow>()?.Outcome;
        }
        replay.Recording = false;
        if (game.Scene == SceneNames.Flight) return null;
        return new Flight(frames - 1, clock.Elapsed + first, first, last, outcome, replay.Recorded);
    }
}
