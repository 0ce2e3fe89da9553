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
        var fake = new FakeAdsServiceSO { _rvResult = configured, _isRvAvailable = false };
        var got = new List<AdsResult>();
        fake.RequestShowRewardedVideo("rv", got.Add);
        fake.RequestShowInterstitial("i", got.Add);
        fake.RequestShowBanner("b", got.Add);
        Assert.Equal(new[] { expected, AdsResultStatus.Close, AdsResultStatus.Success }, got.Select(r => r.Status));
        Assert.All(got, r => Assert.Equal("default", r.Placement));
        Assert.False(fake.IsRewardedVideoAvailable("any"));
    }

    [Fact]
    public void DelayedAdFreezesTheGameClockForItsRealSecondsAndRestoresTheScaleItFound()
    {
        using var _ = _host.MakeCurrent();
        _host.Time.TimeScale = 0.5f;
        var fake = new FakeAdsServiceSO { _delayToCallback = 1f, _rvResult = AdsResultStatus.Complete };
        AdsResult? got = null;
        fake.RequestShowRewardedVideo("rv", r => got = r);
        Assert.Equal(0f, _host.Time.TimeScale);
        float frozenAt = _host.Time.Time;

        _host.StepFrames(50, 0.01); // half a real second
        Assert.Null(got);
        Assert.Equal(frozenAt, _host.Time.Time);

        _host.StepFrames(60, 0.01);
        Assert.Equal(AdsResultStatus.Complete, got!.Value.Status);
        Assert.Equal(0.5f, _host.Time.TimeScale);
    }

    [Fact]
    public void DelayedRunnerSurvivesASceneLoad()
    {
        _host.Scenes.Register("A", _ => { });
        using var _ = _host.MakeCurrent();
        var fake = new FakeAdsServiceSO { _delayToCallback = 0.2f };
        bool closed = false;
        fake.RequestShowInterstitial("i", r => closed = r == AdsResultStatus.Close);
        _host.Scenes.Load("A");
        _host.StepFrames(30, 0.02);
        Assert.True(closed);
        Assert.Equal(1f, _host.Time.TimeScale);
    }
}
