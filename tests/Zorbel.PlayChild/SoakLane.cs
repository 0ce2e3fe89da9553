using Engine;
using Zorbel.Automation;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Flow;
using Zorbel.Hangar;

/// <summary>
/// One lane of the long-play soak: a fresh install in the data folder given, played cycle after cycle by the
/// restless bot. After each cycle (a hangar visit, a flight, and the hangar shown again) it prints the saved
/// state and the managed memory as "cycle ..." for the parent to judge; errors logged come as "error ...",
/// the bot's checks of the player's promises at every hangar visit among them.
/// </summary>
internal static class SoakLane
{
    /// <summary>Frames a cycle may take before the lane counts as stuck.</summary>
    public const int MaxFramesPerCycle = 60 * 60 * 3;

    /// <summary>Frames the hangar is shown before a cycle counts as back: the flight just left is let go of by then.</summary>
    public const int BackFrames = 10;

    public static int Run(string[] args)
    {
        if (args.Length < 5 || args[1] != "--seed" || args[3] != "--cycles")
        {
            Console.Error.WriteLine("usage: Zorbel.PlayChild --soak <data folder> --seed N --cycles N");
            return 2;
        }
        var folder = Path.GetFullPath(args[0]);
        int seed = int.Parse(args[2]), cycles = int.Parse(args[4]);
        Application.PersistentDataPath = folder;
        Log.ToConsole = false;
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error) Say("error " + message.ReplaceLineEndings(" "));
        };

        var bot = new AutoplayBot();
        var soak = new SoakBackend(new HeadlessBackend(1280, 720), bot, seed);
        using var store = PreferenceStore.Open(folder);
        using var host = new GameHost(new GameHostOptions { Backend = soak, Preferences = store });
        using var current = host.MakeCurrent();
        GameComposition.Start(host);
        var game = GameAssets.Of(host);
        var hangar = HangarAssets.Of(host);

        // A flight counts as launched once it lifts off (a flight left at the launch bar never started).
        int launched = 0;
        bool liftedOff = false;
        Zorbel.Flight.Rules.FlightFlow? flight = null;
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            int flights = bot.Flights.Count, frames = 0, back = 0;
            while (back < BackFrames && frames < MaxFramesPerCycle)
            {
                host.Step(1 / 60.0);
                frames++;
                // Each flight has its own flow: a try again can load the next flight before a frame shows the hangar.
                var flow = host.Scenes.ActiveScene.Name == SceneNames.Flight ? host.Scenes.FindFirstObjectByType<Zorbel.Flight.Rules.FlightFlow>() : null;
                if (flow != flight) liftedOff = false;
                flight = flow;
                if (!liftedOff && flow is { Flying: true })
                {
                    liftedOff = true;
                    launched++;
                }
                back = bot.Flights.Count > flights && host.Scenes.ActiveScene.Name == SceneNames.Hangar ? back + 1 : 0;
            }
            if (back < BackFrames)
            {
                var buttons = host.Scenes.FindObjectsByType<Engine.UI.Button>().Select(b => b.Name);
                Say($"stuck cycle {cycle} in {host.Scenes.ActiveScene.Name} after {frames} frames, {bot.Flights.Count - flights} flights; " +
                    $"time scale {host.Time.TimeScale}, buttons shown: {string.Join(", ", buttons)}");
                return 3;
            }

            int minOwned = 0;
            var record = hangar.AvailableParts.Parts;
            if (!string.IsNullOrEmpty(record))
                foreach (var m in AvailablePartsServiceSO.Decode(record).maps)
                    if (m != null) minOwned = Math.Min(minOwned, m.amount);
            long memory = GC.GetTotalMemory(forceFullCollection: true);
            Say($"cycle {cycle} frames {frames} level {game.Level.CurrentLevel} attempts {game.Attempts.CurrentLevel} cash {game.Cash.CurrentValue} " +
                $"rows {hangar.RowService.Rows} maxrows {hangar.RowService.MaxRows} minowned {minOwned} memory {memory} noise {soak.NoiseFrames} flights {bot.Flights.Count - flights} launched {launched}");
        }
        Say("done");
        return 0;
    }

    private static void Say(string line)
    {
        lock (Console.Out)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }
    }
}
