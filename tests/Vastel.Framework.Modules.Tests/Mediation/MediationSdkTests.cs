/*
 * Checks the mediation SDK on its own, without a game host, by moving its clock with Tick. SDK
 * events arrive on a worker thread and are written down by Hear; Tick waits until they have all
 * been delivered, so assertions after it see a complete and steady list. xUnit creates a new
 * instance for each test, so every test starts with a fresh SDK and empty lists.
 */
using Zorbel.Sdk.Mediation;

namespace Vastel.Framework.Modules.Tests.Mediation;

public sealed class MediationSdkTests
{
    private readonly MediationSdk _sdk = new() { LoadSeconds = 1, InterstitialSeconds = 4, InterstitialSkipAfter = 1, RewardedSeconds = 5, Impressions = new MediationImpressions() };
    private readonly List<string> _heard = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly HashSet<int> _threads = new();

    private void Hear(string what)
    {
        // Worker threads write here, so both collections change under one lock.
        lock (_heard)
        {
            _heard.Add(what);
            _threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    private void Tick(double seconds)
    {
        _sdk.Tick(seconds);
        // Without this wait an assertion could run before the events of the tick had been heard.
        Assert.True(_sdk.Callbacks.WaitIdle(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void AdsAreReadyAfterAShortLoadAndAgainAfterEachShowWithImpressionsFromAWorkerThread()
    {
        _sdk.Impressions.Interstitial.Impression += (p, r) => Hear($"impression {p} {r.NetworkName}");
        _sdk.Interstitial.Dismissed += p => Hear("dismissed " + p);
        _sdk.Interstitial.FailedToShow += (p, e) => Hear($"failed {p} {e.Code}");
        _sdk.Interstitial.Load("collect");
        Assert.False(_sdk.Interstitial.IsReady("collect"));
        // Showing too early doesn't throw: it is reported through FailedToShow with code 509, the
        // first line expected below.
        _sdk.Interstitial.Show("collect"); // not loaded yet
        Tick(1.0);
        Assert.True(_sdk.Interstitial.IsReady("collect"));
        Assert.True(_sdk.Interstitial.IsReady());
        Assert.False(_sdk.Interstitial.IsReady("other"));

        _sdk.Interstitial.Show();
        // A tick of zero moves no time but still waits for the callbacks of Show.
        Tick(0);
        Assert.Equal(HouseAdFormat.Interstitial, _sdk.Showing?.Format);
        Assert.False(_sdk.Showing!.CanClose);
        Assert.False(_sdk.Interstitial.IsReady("collect")); // on screen
        // 4.1 s is past the 4 s length, so the ad ends without Close.
        Tick(4.1);
        Assert.Null(_sdk.Showing);
        Assert.Equal(new[] { "failed collect 509", "impression collect house", "dismissed collect" }, _heard);
        Assert.DoesNotContain(_thread, _threads);

        // The next load starts by itself when the ad ends: 0.5 s is too short for the 1 s it
        // takes, 1.1 s in total is enough.
        Tick(0.5);
        Assert.False(_sdk.Interstitial.IsReady("collect")); // reloading
        Tick(0.6);
        Assert.True(_sdk.Interstitial.IsReady("collect"));
    }

    [Fact]
    public void RewardedVideoRewardsOnlyAfterItsCountdown()
    {
        _sdk.Rewarded.EarnedReward += p => Hear("earned " + p);
        _sdk.Rewarded.Dismissed += p => Hear("dismissed " + p);
        _sdk.Rewarded.Showed += p => Hear("showed " + p);
        _sdk.Rewarded.Load("rv");
        Tick(1);
        _sdk.Rewarded.Show("rv");
        // 4.9 s stops just short of the 5 s countdown; the next 0.2 s crosses it.
        Tick(4.9);
        Assert.False(_sdk.Showing!.RewardEarned);
        Tick(0.2);
        Assert.True(_sdk.Showing!.RewardEarned);
        // Unlike an interstitial, the video is still open 8.1 s in, and "dismissed" is heard only
        // after Close.
        Tick(3); // waits for the player
        _sdk.Close();
        Tick(0);
        Assert.Equal(new[] { "showed rv", "earned rv", "dismissed rv" }, _heard);
    }

    [Fact]
    public void BannerShowsOnceLoadedAndStartFailsWithoutAKey()
    {
        int impressions = 0;
        // Counted with Interlocked because the event comes from a worker thread.
        _sdk.Impressions.Banner.Impression += (_, _) => Interlocked.Increment(ref impressions);
        _sdk.Banner.Create("bottom", BannerSize.Phone, BannerPosition.Bottom);
        // Asking before the load is done isn't lost: the banner appears once the 1 s load
        // completes.
        _sdk.Banner.Show("bottom", BannerPosition.Bottom);
        Assert.Null(_sdk.Banner.VisiblePlacement);
        Tick(1);
        Assert.Equal("bottom", _sdk.Banner.VisiblePlacement);
        Tick(5);
        Assert.Equal(1, impressions);

        MediationInitResult? result = null;
        _sdk.Initialize("", new MediationSettings(true, false), r => result = r);
        // The outcome comes through a callback too, so result is still unset until this wait is
        // over.
        Assert.True(_sdk.Callbacks.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.False(result!.Success);
        Assert.False(_sdk.IsInitialized);
    }
}
