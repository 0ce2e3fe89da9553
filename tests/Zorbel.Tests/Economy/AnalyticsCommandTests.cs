/*
 * Runs the two analytics commands against a recording service and compares the exact text of what
 * they send. The commands reach the Recorder through the AnalyticsServiceSO, whose config lists it
 * as the one concrete service with custom events allowed. Each recorded call lands in _calls as
 * the event name followed by its key=value pairs, so one string comparison covers the name, the
 * values and their order.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Economy;

namespace Zorbel.Tests.Economy;

public sealed class AnalyticsCommandTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _calls = new();
    private readonly AnalyticsServiceSO _analytics = new();
    /// <summary>
    /// The starter level is what a test reads when it sets no level itself, hence the level=1 in
    /// the custom event test.
    /// </summary>
    private readonly LevelServiceSO _level = new() { LevelKey = "LEVEL", _starterLevel = 1 };
    private readonly LevelServiceSO _attempts = new() { LevelKey = "LEVEL_ATTEMPTS", _starterLevel = 0 };

    public AnalyticsCommandTests() =>
        _analytics._concreteServices = [new AnalyticsServiceSO.AnalyticsServiceConfig { Service = new Recorder(_calls), CanSentCustomEvents = true }];

    public void Dispose() => _host.Dispose();

    private sealed class Recorder(List<string> calls) : AbstractAnalyticsServiceSO
    {
        public override void CustomEvent(string eventName) => calls.Add(eventName);

        /// <summary>
        /// Pairs are joined in the order the dictionary yields them, so adding a parameter in
        /// another place changes the expected strings.
        /// </summary>
        public override void CustomEvent(string eventName, IDictionary<string, object> parameters) =>
            calls.Add(eventName + " " + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}")));

        public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools) { }

        public override void LevelComplete(int level, int stage) { }

        public override void LevelFail(int level, int stage) { }

        public override void LevelStart(int level, int stage) { }
    }

    /// <summary>
    /// The last case is the edge of the sign removal: int.MinValue has no positive counterpart in
    /// an int, so the report is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(-250, 250)]
    [InlineData(400, 400)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void TransactionsReportTheAmountWithoutItsSign(int amount, int reported)
    {
        using var _ = _host.MakeCurrent();
        // Level 3 and attempts 2 differ so that swapping the two services would show in the text.
        _level.CurrentLevel = 3;
        _attempts.CurrentLevel = 2;
        new CurrencyTransactionAnalyticsCommand
        {
            _transactionSystem = "astronaut",
            _transactionType = "spend",
            _levelService = _level,
            _attemptsLevelService = _attempts,
            _analyticsService = _analytics,
        }.Execute(amount);
        Assert.Equal(new[] { $"transaction value={reported},transactionSystem=astronaut,transactionType=spend,currencyName=gold,level=3,levelAttempts=2" }, _calls);
    }

    [Fact]
    public void CustomEventCarriesTheTextAndTheLevelAndSkipsEmptyTexts()
    {
        using var _ = _host.MakeCurrent();
        var command = new CustomAnalyticsEventCommandSO { _eventName = "PART_BOUGHT", _parameterName = "part", _levelServiceSO = _level, _analyticsService = _analytics };
        // The empty text must leave no entry, which is why three calls give two records.
        command.Execute("");
        command.Execute("engine_2");
        command.Execute("tank_1");
        Assert.Equal(new[] { "PART_BOUGHT part=engine_2,level=1", "PART_BOUGHT part=tank_1,level=1" }, _calls);
        // With a text to send but no level service set, the command throws instead of reporting.
        Assert.Throws<InvalidOperationException>(() => new CustomAnalyticsEventCommandSO { _analyticsService = _analytics }.Execute("x"));
    }
}
