/*
 * Follows event counts from a manager's calls into its JSON tally file and back. A call counts the
 * event at once but leaves the write to the host's next tick, so many counts share one write; a
 * quit writes what is still waiting. The tests therefore log inside a frame, step the host and
 * then read the file, and often open a second manager on the same path to see what was stored. The
 * remaining tests cover damaged files, combo rules, failing loggers and the shorthand for
 * parameters.
 */
using Engine;
using Orvane.Analytics;

namespace Orvane.Tests.Analytics;

[Collection(LogCollection.Name)]
public sealed class EventTallyTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameHost _host = new();
    private readonly RecordingLogger _logger = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private string TallyPath => _folder.File(AnalyticsManager.DefaultEventComboRulesFileName);

    /// <summary>
    /// Managers made here share path and logger, and each loads the file as it stands when it is
    /// made.
    /// </summary>
    private AnalyticsManager NewManager() => new(TallyPath, _logger);

    /// <summary>Runs <paramref name="action"/> inside a frame, as game code does.</summary>
    private void InFrame(Action action) => _host.Synchronization.Run(action);

    [Fact]
    public void FirstEventCreatesTheFileAtTheNextTick()
    {
        var manager = NewManager();
        InFrame(() => manager.LogEvent("LEVEL_START"));
        Assert.False(File.Exists(TallyPath));

        _host.Step(1 / 60.0);

        Assert.Equal("{\"LEVEL_START\":1}", File.ReadAllText(TallyPath));
        Assert.Equal(["LEVEL_START"], _logger.Calls);
        // No temporary file may stay beside the tally once the save is done.
        Assert.False(File.Exists(TallyPath + ".tmp"));
    }

    [Fact]
    public void TenEventsInOneTickAreOneWriteWithAllIncrements()
    {
        var manager = NewManager();
        InFrame(() =>
        {
            for (int i = 0; i < 7; i++) manager.LogEvent("a");
            for (int i = 0; i < 3; i++) manager.LogEvent("b", new Dictionary<string, object> { ["i"] = i });
        });
        // Stepping three frames rather than one would also reveal a write repeated in the later
        // frames.
        _host.StepFrames(3);

        Assert.Equal(1, manager.ComboTracker.WriteCount);
        Assert.Equal("{\"a\":7,\"b\":3}", File.ReadAllText(TallyPath));

        InFrame(() => manager.LogEvent("a"));
        _host.Step(1 / 60.0);
        Assert.Equal(2, manager.ComboTracker.WriteCount);
        // The fresh manager gets its count from disk: 7 from the first frame and 1 from the
        // second.
        Assert.Equal(8, new AnalyticsManager(TallyPath, _logger).GetEventCount("a"));
    }

    [Fact]
    public void ASaveStillWaitingForItsTickWhenTheGameQuitsIsWrittenAtTheQuitAndLaterCountsAtOnce()
    {
        var manager = NewManager();
        _host.Step(1 / 60.0);
        // Counted after this frame's tick, as posted work and late callbacks are: its write waits for the next frame.
        InFrame(() => manager.LogEvent("a"));
        // The second count joins the save already waiting, so the quit below writes a 2 in one
        // write.
        InFrame(() => manager.LogEvent("a"));
        Assert.False(File.Exists(TallyPath));

        _host.Quit();
        Assert.Equal("{\"a\":2}", File.ReadAllText(TallyPath));
        Assert.Equal(1, manager.ComboTracker.WriteCount);

        // Nothing ticks after a quit: a count made then is written straight away.
        InFrame(() => manager.LogEvent("b"));
        Assert.Equal("{\"a\":2,\"b\":1}", File.ReadAllText(TallyPath));
    }

    [Fact]
    public void AQuitWithNoSavePendingWritesNothingAndTheTickAfterAQuitOfAnotherHostStillSaves()
    {
        var manager = NewManager();
        InFrame(() => manager.LogEvent("a"));
        _host.Step(1 / 60.0);
        Assert.Equal(1, manager.ComboTracker.WriteCount);
        _host.Quit();
        // The tick has already stored the only change, so the quit finds nothing waiting and the
        // number of writes stays at 1.
        Assert.Equal(1, manager.ComboTracker.WriteCount);

        // The same manager in a later game of the process, as after a restart.
        using var next = new GameHost();
        // Runs in the new host's context, not through InFrame, which would use the host that has
        // quit. The save must follow the host that is current when the count is made.
        next.Synchronization.Run(() => manager.LogEvent("a"));
        next.Step(1 / 60.0);
        Assert.Equal(2, manager.ComboTracker.WriteCount);
        Assert.Equal("{\"a\":2}", File.ReadAllText(TallyPath));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{\"LEVEL_START\":3,\"ad_imp")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":\"x\"}")]
    [InlineData("\u0000\u0001garbage")]
    public void CorruptFileGivesAnEmptyTallyAndOneError(string content) => StartsEmptyWithOneError(() => File.WriteAllText(TallyPath, content));

    [Fact]
    public void A_tally_file_over_the_size_limit_is_not_read_and_gives_an_empty_tally_and_one_error() =>
        Assert.Contains("1 MiB", StartsEmptyWithOneError(() =>
        {
            using var f = new FileStream(TallyPath, FileMode.Create);
            // Setting the length makes a file of 100 MiB without writing its contents, which keeps
            // the test quick.
            f.SetLength(100L << 20);
        }));

    private string StartsEmptyWithOneError(Action write)
    {
        write();
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains(TallyPath)) errors.Add(message);
        }
        Log.Written += Listen;
        AnalyticsManager manager;
        try
        {
            // Only the loading happens while the listener is attached, so the errors gathered are
            // those of reading the file.
            manager = NewManager();
        }
        finally
        {
            Log.Written -= Listen;
        }

        var error = Assert.Single(errors);
        Assert.Empty(manager.ComboTracker.EventCount);

        // A failed load must not block later saves: the next event replaces the bad content with a
        // fresh tally holding just that event.
        InFrame(() => manager.LogEvent("x"));
        _host.Step(1 / 60.0);
        Assert.Equal("{\"x\":1}", File.ReadAllText(TallyPath));
        return error;
    }

    [Fact]
    public void ComboIsLoggedOnceWhenItsRuleIsFirstMet()
    {
        var manager = NewManager();
        // X needs two of a and one of b. The calls a, b leave it one a short, and the next a
        // completes it, so X is logged right after that a. Further a and b calls keep the rule met
        // but do not log X again.
        manager.SetComboRules(new() { ["X"] = new() { ["a"] = 2, ["b"] = 1 } });
        InFrame(() =>
        {
            manager.LogEvent("a");
            manager.LogEvent("b");
            Assert.DoesNotContain("X", _logger.Calls);
            manager.LogEvent("a");
            manager.LogEvent("a");
            manager.LogEvent("b");
        });
        _host.Step(1 / 60.0);

        Assert.Equal(["a", "b", "a", "X", "a", "b"], _logger.Calls);
        // A combo is counted and stored like an ordinary event, under its own name.
        Assert.Equal(1, new AnalyticsManager(TallyPath, _logger).GetEventCount("X"));
    }

    [Fact]
    public void CombosOnCombosFinishInTheSameCall()
    {
        var manager = NewManager();
        // Y depends on X alone. The first a meets X, and counting X meets Y, all before LogEvent
        // returns; the second a finds both already logged and adds only itself.
        manager.SetComboRules(new() { ["X"] = new() { ["a"] = 1 }, ["Y"] = new() { ["X"] = 1 } });
        InFrame(() => manager.LogEvent("a"));
        InFrame(() => manager.LogEvent("a"));
        Assert.Equal(["a", "X", "Y", "a"], _logger.Calls);
    }

    [Fact]
    public void ImpressionsAreCountedAndTrackLifetimeRevenue()
    {
        var manager = NewManager();
        InFrame(() =>
        {
            manager.LogAdImpression(new AdImpressionData { AdType = "BANNER" });
            manager.LogAdImpression(new AdImpressionData { AdType = "REWARDED", LifetimeRevenue = 0.25 });
            manager.SetUserId("u");
        });
        _host.Step(1 / 60.0);

        Assert.Equal(["impression:BANNER", "impression:REWARDED", "user:u"], _logger.Calls);
        // Both impressions count under one name whatever their type. The first sets no revenue,
        // the second brings 0.25, and the user id leaves no trace in the tally.
        Assert.Equal("{\"ad_impression\":2,\"LifetimeRevenue\":0.25}", File.ReadAllText(TallyPath));
    }

    [Fact]
    public void WithoutAPathNothingIsWritten()
    {
        // Built from a map instead of a path, the tracker starts at the given 2 and counts on in
        // memory; even an explicit save writes no file.
        var tracker = new EventComboTracker(new Dictionary<string, double> { ["a"] = 2 });
        tracker.IncrementCount("a");
        tracker.SaveImmediate();
        Assert.Equal(3, tracker.GetCount("a"));
        Assert.Equal(0, tracker.WriteCount);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void ThrowingLoggerStopsTheRestAndTheEventIsNotCounted()
    {
        // The throwing logger comes first in the list, so its exception ends the call before the
        // recorder is reached and before the event is counted.
        var manager = new AnalyticsManager(null, new ThrowingLogger());
        var after = new RecordingLogger();
        manager.Loggers.RegisterLogger(after);
        manager.Loggers.RegisterLogger(after);

        Assert.Throws<InvalidOperationException>(() => manager.LogEvent("e"));
        Assert.Empty(after.Calls);
        Assert.Equal(0, manager.GetEventCount("e"));
        // Registering the recorder twice leaves it in the list once: it and the throwing logger
        // make 2. That is why the second removal returns false.
        Assert.Equal(2, manager.Loggers.Loggers.Count);
        Assert.True(manager.Loggers.UnregisterLogger(after));
        Assert.False(manager.Loggers.UnregisterLogger(after));
    }

    [Fact]
    public void ExtensionFormsBuildOneMapAndCheckPairs()
    {
        _logger.LogEvent("e", "a", 1, "b", 2, "a", 3);
        _logger.LogEvent("f", "k", "v");
        // The name a is given twice: the later value 3 wins but keeps the first place in the
        // order.
        Assert.Equal(["e{a=3,b=2}", "f{k=v}"], _logger.Calls);
        // Three loose arguments leave the name b without a value, which must be refused rather
        // than dropped.
        var e = Assert.Throws<ArgumentException>(() => _logger.LogEvent("e", "a", 1, "b"));
        Assert.StartsWith("Expected an even parameter count", e.Message);
    }

    /// <summary>
    /// Fails on every call, to show what an exception in one logger does to those after it.
    /// </summary>
    private sealed class ThrowingLogger : IAnalyticsLogger
    {
        public void LogEvent(string name) => throw new InvalidOperationException();
        public void LogEvent(string name, IDictionary<string, object>? parameters) => throw new InvalidOperationException();
        public void LogAdImpression(AdImpressionData data) => throw new InvalidOperationException();
        public void SetUserId(string userId) => throw new InvalidOperationException();
        public void SetUserProperty(string name, string value) => throw new InvalidOperationException();
    }
}
