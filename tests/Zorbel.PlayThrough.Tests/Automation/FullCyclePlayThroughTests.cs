using Zorbel.Automation;
using Zorbel.Content.Assets;
using Zorbel.Flight;
using Zorbel.Flight.Rules;
using Zorbel.Flow;

namespace Zorbel.PlayThrough.Tests.Automation;

/// <summary>
/// A fresh install played by the bot through the real screens, cycle after cycle (hangar, flight, result,
/// quit and start again), until it has bought, merged, dropped a stage, landed and failed. After each
/// cycle the balance, the owned cards, the level and attempts, the best distance and the analytics files
/// must tell the same story as the flight did, also after the restart.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FullCyclePlayThroughTests
{
    private const int MaxCycles = 14;
    private const int FramesPerCycle = 60 * 200;

    private static void Drive(GameSession game, AutoplayBot bot, Func<bool> until, string what)
    {
        for (int i = 0; i < FramesPerCycle; i++)
        {
            if (until()) return;
            var (active, held, at) = bot.Next(game.Host);
            if (active)
            {
                game.Backend.PointerHeld = held;
                game.Backend.PointerPosition = at;
            }
            game.Step();
        }
        Assert.Fail($"The bot did not get to {what} within {FramesPerCycle} frames.");
    }

    private static int Owned(GameSession game) => HangarAssets.Of(game.Host).AvailableParts.GetAvailableParts().Sum(s => s.amount);

    private static (int Cash, int Level, int Attempts, int Owned, int Best) Saved(GameSession game)
    {
        var g = GameAssets.Of(game.Host);
        return (g.Cash.CurrentValue, g.Level.CurrentLevel, g.Attempts.CurrentLevel, Owned(game), game.Preferences.GetInt("_BEST_DISTANCE_"));
    }

    private static int Lines(GameSession game, string file, string eventName)
    {
        var path = Path.Combine(game.DataFolder, file);
        return File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains($"\"name\":\"{eventName}\"", StringComparison.Ordinal)) : 0;
    }

    // The company tally is process-wide (it outlives a restart here), so each cycle is checked by what it added.
    private static double Tally(string eventName) => Orvane.Analytics.AnalyticsManager.Instance.GetEventCount(eventName);

    [Fact]
    public void A_fresh_install_plays_cycle_after_cycle_and_every_record_follows_the_flights()
    {
        using var game = GameSession.Fresh();
        int landed = 0, failed = 0, bought = 0, merged = 0, drops = 0, best = 0, cycles = 0;

        while (cycles < MaxCycles && !(cycles >= 3 && landed > 0 && failed > 0 && bought > 0 && merged > 0 && drops > 0))
        {
            cycles++;
            var bot = new AutoplayBot();
            var trade = TradeAssets.Of(game.Host);
            int buys = 0, merges = 0;
            trade.BuyFactoryPart._onBuyNewPart.AddListener(_ => buys++);
            trade.Merge._onBuyMerge.AddListener(_ => merges++);
            var before = Saved(game);
            double completedTally = Tally("LEVEL_COMPLETED"), failTally = Tally("LEVEL_FAIL");
            int failLines = Lines(game, "app-analytics.jsonl", "LEVEL_FAIL");

            // The hangar visit ends at lift-off; what was spent there is gone from the balance.
            Drive(game, bot, () => game.FindComponent<FlightFlow>() is { Flying: true }, $"lift-off in cycle {cycles}");
            int cashAtLaunch = GameAssets.Of(game.Host).Cash.CurrentValue;
            Assert.True(cashAtLaunch <= before.Cash, "the hangar only spends");
            Assert.Equal(before.Owned + buys - merges, Owned(game));
            var rocket = game.FindComponent<Rocket>()!;
            int stagesDropped = 0;
            rocket._onStageDecouple.AddListener(() => stagesDropped++);

            Drive(game, bot, () => bot.Flights.Count == 1, $"the end of flight {cycles}");
            var flight = bot.Flights[0];
            var after = Saved(game);
            Assert.Equal(cashAtLaunch + flight.Cash, after.Cash);
            Assert.True(flight.Cash > 0, flight.ToString());
            if (flight.Landed)
            {
                landed++;
                Assert.Equal((before.Level + 1, 0), (after.Level, after.Attempts));
            }
            else
            {
                failed++;
                Assert.Equal((before.Level, before.Attempts + 1), (after.Level, after.Attempts));
            }
            best = Math.Max(best, flight.Distance);
            Assert.Equal(best, after.Best);
            Assert.Equal(best, flight.Best);
            drops += stagesDropped;
            bought += buys;
            merged += merges;

            // Through the result screen back to the hangar, then quit and start again.
            Drive(game, bot, () => game.Host.Scenes.ActiveScene.Name == SceneNames.Hangar, $"the hangar after flight {cycles}");
            game.Step(5);
            game.Restart();
            game.Step(3);
            Assert.Equal(after, Saved(game));
            Assert.Equal(landed, Lines(game, "game-events.jsonl", "LEVEL_COMPLETED"));
            Assert.Equal(failed, Lines(game, "game-events.jsonl", "LEVEL_FAIL"));
            // The company tally counts what its own logger wrote (the level events reach it from two senders).
            Assert.Equal(flight.Landed ? 1 : 0, Tally("LEVEL_COMPLETED") - completedTally);
            Assert.Equal(Lines(game, "app-analytics.jsonl", "LEVEL_FAIL") - failLines, Tally("LEVEL_FAIL") - failTally);
            Assert.True(flight.Landed || Tally("LEVEL_FAIL") > failTally);
        }

        Assert.True(landed > 0 && failed > 0, $"landed {landed}, failed {failed} in {cycles} cycles");
        Assert.True(bought > 0 && merged > 0, $"bought {bought}, merged {merged} in {cycles} cycles");
        Assert.True(drops > 0, "no stage was dropped");
    }
}
