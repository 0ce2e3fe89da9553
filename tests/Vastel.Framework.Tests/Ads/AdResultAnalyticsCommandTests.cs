/*
 * Drives the command that reports ad results to analytics and checks which results it lets through
 * and what it sends. One command is reconfigured between calls, so the two recorded texts reflect
 * its fields at the moment of each call.
 */
using Engine;

namespace Vastel.Framework.Tests.Ads;

public sealed class AdResultAnalyticsCommandTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs both custom event forms and swallows the other calls, so an event sent by another route
    /// would show up as a missing entry.
    /// </summary>
    private sealed class Recorder : AbstractAnalyticsServiceSO
    {
        public List<string> Calls { get; } = new();

        public override void CustomEvent(string eventName) => Calls.Add(eventName);

        public override void CustomEvent(string eventName, IDictionary<string, object> parameters) =>
            Calls.Add(eventName + " " + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}")));

        public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools) { }

        public override void LevelComplete(int level, int stage) { }

        public override void LevelFail(int level, int stage) { }

        public override void LevelStart(int level, int stage) { }
    }

    [Fact]
    public void SendsOneEventPerResultOfTheFilteredStatusWithPlacementAndLevel()
    {
        using var _ = _host.MakeCurrent();
        var level = Asset.Create<LevelServiceSO>();
        level.CurrentLevel = 7;
        var analytics = new Recorder();
        var command = new AdResultAnalyticsCommandSO { _statusFilter = AdsResultStatus.Close, _levelService = level, _analyticsService = analytics };

        // The filter is Close, so this result is sent with level 7 and the Fail result after it
        // leaves no entry.
        command.Execute(new AdsResult("collect", "house", "interstitial", AdsResultStatus.Close));
        command.Execute(new AdsResult("collect", "house", "interstitial", AdsResultStatus.Fail));
        // Fields are read on each execution: without a level service the level is reported as -1,
        // and the new event name replaces the default adRequest.
        command._levelService = null;
        command._eventName = "adShown";
        command.Execute(new AdsResult("end", "house", "interstitial", AdsResultStatus.Close));

        Assert.Equal(new[] { "adRequest location=collect,level=7", "adShown location=end,level=-1" }, analytics.Calls);
        command._analyticsService = null;
        command.Execute(AdsResult.Close); // nothing to send to, nothing thrown
    }
}
