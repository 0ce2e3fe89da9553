/*
 * Follows ad impressions and the one-time install event from their source to the analytics
 * back-ends, with attention to threads and frames. Impressions are raised on a worker thread or
 * the test thread, and stepping the host lets queued work run. The company back-end hears a
 * worker's impression in the next frame, whereas the install back-end has it without a step. The
 * install event waits for its SDK to start and leaves a preference key so that it is not sent
 * again.
 */
using Engine;
using Zorbel.Analytics;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Tests.Analytics;

public sealed class ImpressionAndInstallTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly BackEndFixture _f;

    public ImpressionAndInstallTests()
    {
        // Assets load inside a frame's context, as the game's do, so callbacks find the main thread.
        BackEndFixture? f = null;
        _host.Synchronization.Run(() => f = new BackEndFixture());
        // Relies on Run having executed the delegate by the time it returns; otherwise the field
        // would hold null.
        _f = f!;
    }

    public void Dispose()
    {
        _f.Dispose();
        _host.Dispose();
    }

    /// <summary>A context that only counts what is posted to it and never runs it.</summary>
    private sealed class HoldingContext : SynchronizationContext
    {
        public int Posts;

        /// <summary>
        /// Counts atomically because posts may come from a worker thread. The callback is dropped,
        /// so work sent here would never arrive.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref Posts);
    }

    /// <summary>
    /// Joins before returning, so asserts that follow see the finished action. An exception inside
    /// the action would end the test process, since nothing catches it on that thread.
    /// </summary>
    private static void OnWorkerThread(Action action)
    {
        var t = new Thread(() => action());
        t.Start();
        t.Join();
    }

    [Fact]
    public void ImpressionFromAWorkerThreadReachesTheCompanyPackageOnTheMainThreadNextFrame()
    {
        OnWorkerThread(() => _f.Impressions.Rewarded.Raise("refuel", new ImpressionRecord("house", 0.0125m, 12.5m)));
        // Raising alone must not call the company package; delivery waits for the step below.
        Assert.Empty(_f.Company.Calls);

        _host.Step(1 / 60.0);

        // The expected revenue passes through float, so it prints as slightly more than 0.0125; a
        // plain 0.0125 would not match.
        Assert.Equal([$"impression REWARDED house refuel {(double)0.0125f} USD"], _f.Company.Calls);
    }

    [Fact]
    public void ImpressionGoesToTheHostsFrameLoopEvenWhenAnotherContextWasCurrentAtLoad()
    {
        var logger = new RecordingLogger();
        using var manager = new Orvane.Analytics.AnalyticsManager(null, logger);
        var impressions = new MediationImpressions();
        var previous = SynchronizationContext.Current;
        var foreign = new HoldingContext();
        SynchronizationContext.SetSynchronizationContext(foreign);
        try
        {
            // This scope ends with the try block, before the finally puts the previous context
            // back on the test thread.
            using var _ = _host.MakeCurrent();
            _host.Assets.Add(new OrvaneAnalyticsServiceSO { Manager = manager, Impressions = impressions });
            _host.Assets.Load();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        OnWorkerThread(() => impressions.Banner.Raise("hangar", new ImpressionRecord("house", 0.001m, 1m)));
        // Zero posts prove the adapter did not pick up the foreign context that was current before
        // loading.
        Assert.Equal(0, foreign.Posts);
        Assert.DoesNotContain(logger.Calls, c => c.StartsWith("impression"));
        _host.Step(1 / 60.0);
        Assert.Single(logger.Calls, c => c.StartsWith("impression BANNER house hangar"));
    }

    [Fact]
    public void ImpressionReachesTheInstallSdkAsAnEventAndAnAdEvent()
    {
        OnWorkerThread(() => _f.Impressions.Interstitial.Raise("collect", new ImpressionRecord("house", 0.5m, 500m)));
        // One impression gives two lines in this order: a custom event with revenue as the text
        // "0.5", then an ad event with revenue as a number.
        Assert.Equal(
        [
            "{\"kind\":\"custom\",\"name\":\"adImpression\",\"params\":{\"revenue\":\"0.5\",\"location\":\"collect\",\"type\":\"interstitial\",\"eCPM\":\"500\",\"network\":\"house\"}}",
            "{\"kind\":\"ad\",\"name\":\"Interstitial\",\"params\":{\"provider\":\"house\",\"adUnit\":\"collect\",\"revenue\":0.5}}",
        ], _f.Sent("install"));
        Assert.Empty(_f.Sent("game"));
        Assert.Empty(_f.Sent("app"));
    }

    [Fact]
    public void DisabledCompanyBackEndStopsListening()
    {
        Asset.Destroy(_f.Orvane);
        _f.Impressions.Banner.Raise("hangar", new ImpressionRecord("house", 0m, 0m));
        // The frame gives a queued delivery its chance to arrive, so the empty list means
        // something.
        _host.Step(1 / 60.0);
        Assert.Empty(_f.Company.Calls);
    }

    [Fact]
    public void InstallEventIsSentOnceWhenTheSdkHasStarted()
    {
        // A second SDK over the fixture's event file, so Sent("install") reads its lines while the
        // test decides when it starts.
        var sdk = new Zorbel.Sdk.InstallAnalytics.InstallAnalyticsSdk(_f.InstallSdk.Events, _f.InstallSdk.RemoteValues) { InitializationDelay = TimeSpan.Zero };
        new SceneObject("install").AddComponent<UserInstallEventSender>(s => s.Sdk = sdk);
        _host.StepFrames(5);
        Assert.Empty(_f.Sent("install"));
        // No key may exist before sending, or a run that ended early would lose the event for
        // good.
        Assert.False(_host.Preferences.HasKey(UserInstallEventSender.Key));

        sdk.Initialize();
        _host.StepFrames(2);

        var line = Assert.Single(_f.Sent("install"));
        Assert.StartsWith("{\"kind\":\"custom\",\"name\":\"userInstall\",\"params\":{\"installDate\":\"", line);
        var sent = System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("installDate").GetString();
        // The date is the UTC day in the current culture's short form, so both sides must use the
        // same culture.
        Assert.Equal(DateTime.UtcNow.ToString("d", System.Globalization.CultureInfo.CurrentCulture), sent);
        // The default of 1 tells a stored 0 from a missing key.
        Assert.Equal(0, _host.Preferences.GetInt(UserInstallEventSender.Key, 1));

        // The next run finds the mark and sends nothing.
        new SceneObject("again").AddComponent<UserInstallEventSender>(s => s.Sdk = sdk);
        // The SDK is already running here, so the stored key is what must hold the second sender
        // back.
        _host.StepFrames(3);
        Assert.Single(_f.Sent("install"));
    }
}
