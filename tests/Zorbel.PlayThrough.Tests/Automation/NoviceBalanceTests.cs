using Xunit.Abstractions;
using Zorbel.Automation;

namespace Zorbel.PlayThrough.Tests.Automation;

/// <summary>
/// A new player, who goes only by the screen and taps and reacts a little off, plays a fresh install:
/// level 1 falls within two flights and level 5 within 25 whatever its slips, every flight pays, and nothing it does breaks
/// the player's promises (the run checks them at every hangar visit).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class NoviceBalanceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void From_a_fresh_install_the_novice_completes_level_one_within_two_flights_and_level_five_within_twenty_five(int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-novice-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = BalanceReport.Measure(folder, level: 5, maxFlights: 50, player: BotPlayer.Novice, seed: seed);
            output.WriteLine(report.ToString());
            Assert.False(report.DeadEnd, report.ToString());
            Assert.InRange(report.FlightsToComplete(1) ?? int.MaxValue, 1, 2);
            Assert.InRange(report.FlightsToComplete(5) ?? int.MaxValue, 1, 25);
            Assert.All(report.Flights, f => Assert.True(f.Cash > 0, f.ToString()));
            // It gets on: level 5 is done inside the flights the balance report allows it.
            Assert.Equal(6, report.FinalLevel);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
