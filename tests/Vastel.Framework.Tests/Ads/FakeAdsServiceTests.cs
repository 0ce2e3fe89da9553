/*
 * Tests the fake ads service in its two modes: answering inside the request when there is no
 * delay, and answering after a delay in real seconds while the game clock is frozen. Tests make
 * the host current, issue requests and step frames by hand, so elapsed time is the frame count
 * times the step. They watch the host's frozen flag, time and time scale next to the callbacks.
 */
using Engine;

namespace Vastel.Framework.Tests.Ads;

public sealed class FakeAdsServiceTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(AdsResultStatus.Complete, AdsResultStatus.Complete)]
    [InlineData(AdsResultStatus.Close, AdsResultStatus.Close)]
    [InlineData(AdsResultStatus.Fail, AdsResultStatus.Fail)]
    [InlineData((AdsResultStatus)42, AdsResultStatus.Fail)]
    public void WithoutDelayAnswersAtOnce(AdsResultStatus configured, AdsResultStatus expected)
    {
        using var _ = _host.MakeCurrent();
        // Availability is off, yet the rewarded request below still gets its configured answer;
        // the flag only shows in the availability query.
        var fake = new FakeAdsServiceSO { _rvResult = configured, _isRvAvailable = false };
        var got = new List<AdsResult>();
        fake.RequestShowRewardedVideo("rv", got.Add);
        fake.RequestShowInterstitial("i", got.Add);
        fake.RequestShowBanner("b", got.Add);
        // Only the rewarded status is configurable; the interstitial answers Close and the banner
        // Success. An undefined status such as 42 comes back as Fail.
        Assert.Equal(new[] { expected, AdsResultStatus.Close, AdsResultStatus.Success }, got.Select(r => r.Status));
        Assert.All(got, r => Assert.Equal("default", r.Placement));
        Assert.False(fake.IsRewardedVideoAvailable("any"));
    }

    [Fact]
    public void DelayedAdFreezesTheGameClockForItsRealSecondsAndLeavesTheTimeScaleAlone()
    {
        using var _ = _host.MakeCurrent();
        _host.Time.TimeScale = 0.5f;
        var fake = new FakeAdsServiceSO { _delayToCallback = 1f, _rvResult = AdsResultStatus.Complete };
        AdsResult? got = null;
        fake.RequestShowRewardedVideo("rv", r => got = r);
        Assert.True(_host.Time.IsFrozen);
        // The freeze is separate from the time scale, which keeps its 0.5 during the ad.
        Assert.Equal(0.5f, _host.Time.TimeScale);
        float frozenAt = _host.Time.Time;

        _host.StepFrames(50, 0.01); // half a real second
        Assert.Null(got);
        Assert.Equal(frozenAt, _host.Time.Time);
        // A slow motion ending under the ad (on real time) is not undone when the ad ends.
        _host.Time.TimeScale = 1f;

        // 50 and 60 frames of 0.01 make 1.1 real seconds, past the delay of 1.
        _host.StepFrames(60, 0.01);
        Assert.Equal(AdsResultStatus.Complete, got!.Value.Status);
        Assert.False(_host.Time.IsFrozen);
        Assert.Equal(1f, _host.Time.TimeScale);
        float after = _host.Time.Time;
        _host.StepFrames(10, 0.01);
        // At scale 1, ten frames of 0.01 move the clock by 0.1, so it really runs again.
        Assert.Equal(after + 0.1f, _host.Time.Time, 4);
    }

    [Fact]
    public void OverlappingAdsKeepTheClockFrozenUntilTheLastEnds()
    {
        using var _ = _host.MakeCurrent();
        var fake = new FakeAdsServiceSO { _delayToCallback = 0.5f };
        int closed = 0;
        fake.RequestShowInterstitial("a", _ => closed++);
        // The first ad ends at 0.5 s and the second, started at 0.3 s, at 0.8 s. The checks fall
        // at 0.6 s, with one closed and the clock still frozen, and at 0.9 s, with both closed.
        _host.StepFrames(30, 0.01);
        fake.RequestShowInterstitial("b", _ => closed++);
        _host.StepFrames(30, 0.01);
        Assert.Equal(1, closed);
        Assert.True(_host.Time.IsFrozen);
        _host.StepFrames(30, 0.01);
        Assert.Equal(2, closed);
        Assert.False(_host.Time.IsFrozen);
    }

    [Fact]
    public void DelayedRunnerSurvivesASceneLoad()
    {
        _host.Scenes.Register("A", _ => { });
        using var _ = _host.MakeCurrent();
        var fake = new FakeAdsServiceSO { _delayToCallback = 0.2f };
        bool closed = false;
        fake.RequestShowInterstitial("i", r => closed = r == AdsResultStatus.Close);
        // The load comes while the ad is pending; if the runner went with the old scene, the
        // callback would be lost and the clock would stay frozen.
        _host.Scenes.Load("A");
        _host.StepFrames(30, 0.02);
        Assert.True(closed);
        Assert.Equal(1f, _host.Time.TimeScale);
        Assert.False(_host.Time.IsFrozen);
    }
}
