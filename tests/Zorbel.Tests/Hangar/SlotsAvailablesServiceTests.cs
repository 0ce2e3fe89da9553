/*
 * Checks the service that keeps the number of bought rows in the preferences and derives the price
 * of the next one from it.
 */
using Engine;
using Zorbel.Hangar;

namespace Zorbel.Tests.Hangar;

public sealed class SlotsAvailablesServiceTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cases follow 500 * (1 + rate * (rows - 2)) with the bracket never below 1. At rate 0.5,
    /// 4 rows cost 500 * 2 = 1000, so growth is linear, not compound; 1 row still costs 500, not
    /// 250.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 500f)]
    [InlineData(0f, 5, 500f)]
    [InlineData(0.5f, 2, 500f)]
    [InlineData(0.5f, 3, 750f)]
    [InlineData(0.5f, 4, 1000f)]
    [InlineData(0.5f, 1, 500f)]
    [InlineData(1f, 6, 2500f)]
    public void ThePriceGrowsByTheRatePerRowBoughtBeyondTheInitialOnes(float rate, int rows, float price)
    {
        var service = Asset.Create<SlotsAvailablesServiceSO>();
        service._key = "ROWS";
        service._rateByLevel = rate;
        service.Rows = rows;
        Assert.Equal(price, service.Price, 3);
    }

    [Fact]
    public void RowsStartAtTheInitialCountUntilStoredAndTheMaximumIsReachedAtMaxRows()
    {
        var service = Asset.Create<SlotsAvailablesServiceSO>();
        service._key = "ROW_COUNT";
        Assert.Equal(2, service.Rows);
        // Reading the default of 2 must not store it.
        Assert.False(_host.Preferences.HasKey("ROW_COUNT"));

        // The setter writes under _key, so the key has to be set first.
        service.Rows = 6;
        Assert.Equal(6, _host.Preferences.GetInt("ROW_COUNT", 0));
        Assert.False(service.AchieveMaxRow);
        service.Rows = 7;
        Assert.True(service.AchieveMaxRow);
        Assert.Equal(7, service.MaxRows);
    }
}
