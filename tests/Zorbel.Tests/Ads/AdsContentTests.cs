/*
 * Runs the composed ads service on a real game host, from command or request to the reported
 * outcome. Both tests compose the ads into the host first and then look the service up by that
 * host. Video outcomes are read after stepping frames, while a refused interstitial is read
 * straight after the call.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Content.Ads;

namespace Zorbel.Tests.Ads;

public sealed class AdsContentTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OfferCommandsReachTheGameServiceAndReportOnTheirLists()
    {
        AdsContent.Compose(_host);
        var ads = AdsContent.Of(_host);
        Assert.Same(ads, AdsContent.Of(_host));
        var heard = new List<string>();
        ads.ResultEvent.Subscribe(r => heard.Add("event " + r.Status));
        var rv = ads.NewRewardedVideoCommand("RefuelRewardedVideo");
        rv._onComplete.AddPersistentListener(() => heard.Add("reward"));
        rv._onFailed.AddPersistentListener(() => heard.Add("no reward"));

        rv.Execute(AdPlacements.Refuel);
        // 240 frames of 1/60 s give the video four seconds of game time to finish.
        _host.StepFrames(240, 1.0 / 60.0);

        Assert.Equal(new[] { "event Complete", "reward" }, heard);
    }

    [Fact]
    public void AdsSwitchOffStopsInterstitialsButNotRewardedVideos()
    {
        AdsContent.Compose(_host);
        var ads = AdsContent.Of(_host);
        using var _ = _host.MakeCurrent();
        ads.AdsOn.Value = false;
        var failed = 0;
        var inter = ads.NewInterstitialCommand("EndInterstitial");
        inter._onFailed.AddPersistentListener(() => failed++);
        inter.Execute(AdPlacements.Collect);
        // No frame has been stepped yet, so the refusal must come from within Execute.
        Assert.Equal(1, failed);

        bool? earned = null;
        ads.RequestRewardedVideo(AdPlacements.DoubleIncome, e => earned = e);
        _host.StepFrames(240, 1.0 / 60.0);
        Assert.True(earned);
    }
}
