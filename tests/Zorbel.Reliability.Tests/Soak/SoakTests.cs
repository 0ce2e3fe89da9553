using Engine;
using Zorbel.Content;
using Zorbel.Content.Automation;
using Zorbel.Content.Hangar;

namespace Zorbel.Reliability.Tests.Soak;

/// <summary>
/// Long play: the bot plays cycle after cycle (hangar, flight, back) with random clicks, drags, holds and
/// pauses thrown in. After every cycle the saved state must make sense, and once warmed up the managed
/// memory must stay flat. Sized to keep the test run short; raise <see cref="Cycles"/> for a longer soak.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class SoakTests : IDisposable
{
    private const int Cycles = 12;
    private const int WarmUpCycles = 4;
    private const int MaxFramesPerCycle = 60 * 60 * 3;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Cycles_of_restless_play_keep_the_state_sound_and_the_memory_flat()
    {
        var bot = new AutoplayBot();
        var backend = new HeadlessBackend(1280, 720);
        var soak = new SoakBackend(backend, bot, seed: 1515);
        using var store = PreferenceStore.Open(_folder.Path);
        Application.PersistentDataPath = _folder.Path;
        var problems = new List<string>();
        var recent = new Queue<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level == LogLevel.Error) lock (problems) problems.Add(message);
            lock (recent)
            {
                recent.Enqueue(message);
                if (recent.Count > 12) recent.Dequeue();
            }
        }
        Log.Written += OnLog;
        try
        {
            using var host = new GameHost(new GameHostOptions { Backend = soak, Preferences = store });
            using var current = host.MakeCurrent();
            GameComposition.Start(host);
            var game = GameAssets.Of(host);
            var hangar = HangarContent.Of(host);

            int level = game.Level.CurrentLevel;
            long memoryAfterWarmUp = 0;
            for (int cycle = 0; cycle < Cycles; cycle++)
            {
                var where = $"cycle {cycle}";
                int flights = bot.Flights.Count;
                int frames = 0;
                // One cycle: until a flight has ended and the hangar is shown again.
                var trail = new List<string>();
                while ((bot.Flights.Count == flights || host.Scenes.ActiveScene.Name != SceneNames.Hangar) && frames < MaxFramesPerCycle)
                {
                    host.Step(1 / 60.0);
                    frames++;
                    if (frames % 1200 == 0 && host.Scenes.AllObjects(false).FirstOrDefault(o => o.Name == Content.Scenes.FlightScene.RocketName) is { } r)
                        trail.Add($"{r.Transform.Position} scale {host.Time.TimeScale}");
                }
                Assert.True(frames < MaxFramesPerCycle, $"{where}: no cycle completed in {MaxFramesPerCycle} frames (scene {host.Scenes.ActiveScene.Name}, {bot.Flights.Count} flights). Rocket: {string.Join("; ", trail)}. Last lines logged:\n{string.Join("\n", recent)}");
                Assert.True(problems.Count == 0, $"{where}: errors logged: {string.Join(" | ", problems)}");

                // The saved state makes sense.
                Assert.True(game.Cash.CurrentValue >= 0, $"{where}: cash {game.Cash.CurrentValue}");
                var record = hangar.AvailableParts.Parts;
                if (!string.IsNullOrEmpty(record))
                    Assert.All(Zorbel.AvailablePartsServiceSO.Decode(record).maps, m => Assert.True(m == null || m.amount >= 0, $"{where}: owned amount {m?.amount} for card {m?.index}"));
                var rows = hangar.RowService.Rows;
                Assert.InRange(rows, 0, hangar.RowService.MaxRows);
                var nowLevel = game.Level.CurrentLevel;
                Assert.True(nowLevel >= level, $"{where}: the level went back from {level} to {nowLevel}");
                if (nowLevel > level) Assert.True(game.Attempts.CurrentLevel == 0, $"{where}: {game.Attempts.CurrentLevel} attempts kept after completing level {level}");
                level = nowLevel;

                if (cycle + 1 == WarmUpCycles) memoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            }
            var memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
            Assert.True(memoryAtEnd < memoryAfterWarmUp * 1.10,
                $"Managed memory grew from {memoryAfterWarmUp / 1024} KiB after {WarmUpCycles} cycles to {memoryAtEnd / 1024} KiB after {Cycles}.");
            Assert.True(soak.NoiseFrames > 0, "the noise never played");
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }
}
