/*
 * Checks how analytics calls travel through the logger into the SDK's event file, which is read
 * back as lines of JSON. Logger and initializer share one SDK object that writes to a temporary
 * folder. Calls made before the initializer has finished are held back and then written in order;
 * if the dependencies are unavailable they stay held. The conversion of parameter values is also
 * checked on its own.
 */
using System.Text.Json;
using Engine;
using Orvane.Analytics;
using Orvane.Analytics.Loggers;
using Orvane.AppAnalytics;
using Zorbel.Sdk.Analytics;
using Zorbel.Sdk.AppAnalytics;

namespace Orvane.Tests.Analytics;

/// <summary>
/// Test classes in one xUnit collection do not run beside each other. That matters here because
/// Log.Written is shared by the whole process.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class AppAnalyticsLoggerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly AppAnalyticsSdk _sdk;

    public AppAnalyticsLoggerTests() => _sdk = new AppAnalyticsSdk(new EventFile("app.jsonl", _folder.Path)) { DependencyCheckDelay = TimeSpan.Zero };

    public void Dispose() => _folder.Dispose();

    private string[] Lines() => _sdk.Events.ReadLines();

    private AppAnalyticsInitializer NewInitializer() => new() { Sdk = _sdk };

    [Fact]
    public async Task CallsBeforeTheSdkIsReadyRunWhenItIsInOrderWithTheSameParameters()
    {
        var initializer = NewInitializer();
        var logger = new AppAnalyticsLogger(initializer, _sdk);
        var pooled = new Dictionary<string, object> { ["level"] = 3, ["ok"] = true, ["f"] = 0.5f, ["s"] = "x" };
        logger.LogEvent("first", pooled);
        pooled.Clear(); // the caller returns its map to a pool at once
        logger.LogAdImpression(new AdImpressionData { AdType = "BANNER", AdNetwork = "house", Placement = "hangar", Revenue = 0.01 });
        logger.LogEvent("second");
        // Three calls are made but none may be in the file yet, as the initializer has not run.
        Assert.Empty(Lines());

        await initializer.InitializeAsync();
        logger.LogEvent("third");

        var lines = Lines();
        Assert.Equal(4, lines.Length);
        // The event still carries all four parameters though the map was emptied after the call,
        // so the logger must have taken its own copy. The true came out as 1.
        Assert.Equal("{\"kind\":\"event\",\"name\":\"first\",\"params\":{\"level\":3,\"ok\":1,\"f\":0.5,\"s\":\"x\"}}", lines[0]);
        Assert.Equal(
            "{\"kind\":\"event\",\"name\":\"ad_impression\",\"params\":{\"currency\":\"USD\",\"value\":0.01,\"ad_format\":\"BANNER\",\"ad_source\":\"house\",\"placement\":\"hangar\"}}",
            lines[1]);
        Assert.Contains("\"name\":\"second\"", lines[2]);
        Assert.Contains("\"name\":\"third\"", lines[3]);
    }

    [Fact]
    public void ValuesAreConvertedByType()
    {
        var p = AppAnalyticsLogger.Convert(new Dictionary<string, object>
        {
            ["n"] = null!, ["b"] = false, ["i"] = 5, ["l"] = 6L, ["u"] = 7u, ["f"] = 1.5f, ["d"] = 2.5, ["o"] = 'c',
        });
        // Whole numbers and booleans become long, fractions become double, and whatever else is
        // left becomes text: the char gives "c" and null gives the word "null".
        Assert.Equal(["n=null", "b=0", "i=5", "l=6", "u=7", "f=1.5", "d=2.5", "o=c"], p.Select(x => x.ToString()));
        Assert.Equal([typeof(string), typeof(long), typeof(long), typeof(long), typeof(long), typeof(double), typeof(double), typeof(string)],
            p.Select(x => x.Value.GetType()));
    }

    [Fact]
    public async Task UnavailableDependenciesAreLoggedOnceAndCallsStayQueued()
    {
        _sdk.DependencyStatus = AppAnalyticsDependencyStatus.UnavailableMissing;
        var initializer = NewInitializer();
        var logger = new AppAnalyticsLogger(initializer, _sdk);
        logger.LogEvent("queued");
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Only errors that name the status count, so other messages logged during the wait do
            // not disturb the check for a single one.
            if (level == LogLevel.Error && message.Contains("UnavailableMissing")) errors.Add(message);
        }
        Log.Written += Listen;
        try
        {
            await initializer.InitializeAsync();
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Single(errors);
        Assert.False(initializer.IsInitialized);
        Assert.Empty(Lines());
    }

    [Fact]
    public async Task EveryLineIsOneJsonObject()
    {
        var initializer = NewInitializer();
        await initializer.InitializeAsync();
        var logger = new AppAnalyticsLogger(initializer, _sdk);
        // The quote and the line breaks must be escaped in the file. A raw line break would split
        // one event over two lines, and the count of 2 below would fail.
        logger.LogEvent("quote\"d\nname", new Dictionary<string, object> { ["k"] = "line\nbreak" });
        logger.SetUserProperty("p", "v");
        foreach (var line in Lines()) Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
        Assert.Equal(2, Lines().Length);
    }
}
