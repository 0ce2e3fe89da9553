/*
 * Checks how an AnalyticsServiceSO hands each call to a list of back-ends, each behind a config
 * that lets through or holds back progression events, custom events and single event names.
 * Recording services note what they hear as text, and the tests compare those lists, order
 * included. CallEverything sends one fixed series of calls, so in the filter test the expected
 * lists differ only through the configs from Standard.
 */
using Vastel.Framework;
using Config = Vastel.Framework.AnalyticsServiceSO.AnalyticsServiceConfig;

namespace Vastel.Framework.Modules.Tests;

public sealed class FanOutTests
{
    private readonly RecordingAnalyticsService _progression = new();
    private readonly RecordingAnalyticsService _custom = new();
    private readonly RecordingAnalyticsService _both = new();

    /// <summary>
    /// The order given here is the order of delivery, which the two failure tests rely on.
    /// </summary>
    private AnalyticsServiceSO FanOut(params Config[] configs) => new() { _concreteServices = configs };

    /// <summary>
    /// The name "noisy" is ignored for the second back-end alone; the third still hears it.
    /// </summary>
    private AnalyticsServiceSO Standard() => FanOut(
        new Config(_progression, progression: true, custom: false),
        new Config(_custom, progression: false, custom: true, "noisy"),
        new Config(_both, progression: true, custom: true));

    private static void CallEverything(IAnalyticsService s)
    {
        s.LevelStart(1, 0);
        s.LevelComplete(2, 0);
        s.LevelFail(3, 0);
        s.CustomEvent("tap");
        s.CustomEvent("noisy", new Dictionary<string, object> { ["a"] = 1 });
        s.GenericCustomEvent("gen", [1], null, null, null);
        s.LevelProgression(new LevelProgressionData(ProgressionType.Completed, ProgressionType.None, 4, 0, 3, 0));
        // With the type None there is no level call to make, so level 5 appears in none of the
        // expected lists.
        s.LevelProgression(new LevelProgressionData(ProgressionType.None, ProgressionType.None, 5, 0, 4, 0));
    }

    [Fact]
    public void EachBackEndHearsOnlyWhatItsFilterLetsThrough()
    {
        CallEverything(Standard());

        // The generic event falls under the custom switch, so it is missing here along with "tap"
        // and "noisy".
        Assert.Equal(["start 1 0", "complete 2 0", "fail 3 0", "complete 4 0"], _progression.Calls);
        Assert.Equal(["custom tap", "generic gen"], _custom.Calls);
        Assert.Equal(["start 1 0", "complete 2 0", "fail 3 0", "custom tap", "custom noisy {a=1}", "generic gen", "complete 4 0"], _both.Calls);
    }

    /// <summary>
    /// A null list and an empty one both block nothing, and "TAP" does not block "tap" because case
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "other" }, true)]
    [InlineData(new[] { "tap" }, false)]
    [InlineData(new[] { "TAP" }, true)]
    public void IgnoredNamesAreExactText(string[]? ignored, bool reaches)
    {
        var config = new Config(_both, true, true) { IgnoredEvents = ignored };
        Assert.Equal(reaches, config.CanSentThisEvent("tap"));
        // With custom events switched off the name list no longer matters.
        Assert.False((config with { CanSentCustomEvents = false }).CanSentThisEvent("tap"));
    }

    [Fact]
    public void MissingServiceFailsAndLaterEntriesHearNothing()
    {
        // The middle entry has no service but lets progression through, so LevelStart reaches it
        // and throws after the first back-end has recorded the call and before the third is asked.
        var fanOut = FanOut(new Config(_progression, true, true), new Config { CanSentProgressionEvents = true }, new Config(_both, true, true));
        Assert.Throws<InvalidOperationException>(() => fanOut.LevelStart(1, 0));
        Assert.Single(_progression.Calls);
        Assert.Empty(_both.Calls);
    }

    [Fact]
    public void ThrowingBackEndStopsTheRestOfThatCall()
    {
        _custom.Throws = true;
        var fanOut = FanOut(new Config(_custom, true, true), new Config(_both, true, true));
        // The exception is not held back per entry: it reaches the caller and ends the round.
        Assert.Throws<InvalidOperationException>(() => fanOut.CustomEvent("x"));
        Assert.Empty(_both.Calls);
    }

    [Fact]
    public void FakeServiceAcceptsEverything()
    {
        // There is nothing to compare; the test passes when no call throws, through the fan-out or
        // directly.
        var fanOut = FanOut(new Config(new FakeAnalyticsServiceSO(), true, true));
        CallEverything(fanOut);
        CallEverything(new FakeAnalyticsServiceSO());
    }

    [Theory]
    [InlineData(ProgressionType.Started, "start 9 2")]
    [InlineData(ProgressionType.Completed, "complete 9 2")]
    [InlineData(ProgressionType.Failed, "fail 9 2")]
    [InlineData(ProgressionType.None, null)]
    public void LevelProgressionBecomesTheLevelCall(ProgressionType type, string? expected)
    {
        // Goes straight to the recorder without a fan-out. Only 9 and 2 show up in the text; 8 and
        // 1 do not.
        _both.LevelProgression(new LevelProgressionData(type, ProgressionType.None, 9, 2, 8, 1));
        Assert.Equal(expected == null ? [] : [expected], _both.Calls);
    }
}
