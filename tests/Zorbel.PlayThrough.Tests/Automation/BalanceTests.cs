using Zorbel.Automation;

namespace Zorbel.PlayThrough.Tests.Automation;

/// <summary>The bot plays a fresh install: the first levels come at the pace the game is tuned for.</summary>
[Collection(GameCollection.Name)]
public sealed class BalanceTests
{
    [Fact]
    public void From_a_fresh_install_level_one_falls_within_three_flights_and_level_five_within_twenty_five()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorbel-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = BalanceReport.Measure(folder, level: 5, maxFlights: 30);
            Assert.False(report.DeadEnd, report.ToString());
            Assert.InRange(report.FlightsToComplete(1) ?? int.MaxValue, 1, 3);
            Assert.InRange(report.FlightsToComplete(5) ?? int.MaxValue, 1, 25);
            // Every flight pays: the player can always earn towards the next purchase.
            Assert.All(report.Flights, f => Assert.True(f.Cash > 0, f.ToString()));
            Assert.Equal(6, report.FinalLevel);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
