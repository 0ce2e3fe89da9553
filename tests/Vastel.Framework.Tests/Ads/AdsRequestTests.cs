/*
 * Checks the path of an ad request: a command asks the ads service, raises the result event and
 * then calls one of its two outcome lists. A scripted service supplies the answer and logs the
 * request, while the event and the outcome lists write into one shared list of heard texts, which
 * makes their order testable. The fixed result values and the container that forwards to a
 * concrete service are covered as well.
 */
using Engine;

namespace Vastel.Framework.Tests.Ads;

public sealed class AdsRequestTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly ScriptedAdsService _ads = new();
    private readonly AdResultEventSO _event = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Subscribed before any command runs, so the event's entry lands in the same list as good and
    /// bad and shows which came first.
    /// </summary>
    public AdsRequestTests() => _event.Subscribe(r => _heard.Add("event " + r.Status));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FixedResultsCarryDefaultTextsAndUnknownStatusesFail()
    {
        var close = AdsResult.Close;
        Assert.Equal(("default", "default", "default", AdsResultStatus.Close), (close.Placement, close.AdNetwork, close.AdType, close.Status));
        Assert.Equal(AdsResultStatus.Complete, AdsResult.FromStatus(AdsResultStatus.Complete).Status);
        Assert.Equal(AdsResultStatus.Open, AdsResult.FromStatus(AdsResultStatus.Open).Status);
        // Values outside the enum, above or below, turn into Fail instead of throwing or being
        // carried along.
        Assert.Equal(AdsResultStatus.Fail, AdsResult.FromStatus((AdsResultStatus)99).Status);
        Assert.Equal(AdsResultStatus.Fail, AdsResult.FromStatus((AdsResultStatus)(-1)).Status);
        // The operators compare a result with a bare status, so placement, network and type play
        // no part.
        Assert.True(new AdsResult("a", "n", "banner", AdsResultStatus.Success) == AdsResultStatus.Success);
        Assert.True(new AdsResult("a", "n", "banner", AdsResultStatus.Success) != AdsResultStatus.Fail);
    }

    // Each command turns the service's answer into exactly one of its two lists, after the result event.
    [Theory]
    [InlineData("banner", AdsResultStatus.Success, true)]
    [InlineData("banner", AdsResultStatus.Fail, false)]
    [InlineData("interstitial", AdsResultStatus.Close, true)]
    [InlineData("interstitial", AdsResultStatus.Fail, false)]
    [InlineData("interstitial", AdsResultStatus.Success, false)]
    [InlineData("rewarded", AdsResultStatus.Complete, true)]
    [InlineData("rewarded", AdsResultStatus.Fail, false)]
    [InlineData("rewarded", AdsResultStatus.Close, false)]
    public void CommandsRouteTheResultAfterTheEvent(string kind, AdsResultStatus answer, bool good)
    {
        _ads.Answer = answer;
        var execute = Command(kind, "here");
        execute();
        // Exactly two entries in this order: the raised event, then one outcome. For example, an
        // interstitial answered with Success gives "event Success" and "bad", since only Close
        // counts as good there.
        Assert.Equal(new[] { "event " + answer, good ? "good" : "bad" }, _heard);
        Assert.Equal(new[] { kind + " here" }, _ads.Calls);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    public void SwitchedOffBannerAndInterstitialFailWithoutAskingTheService(string kind)
    {
        using var _ = _host.MakeCurrent();
        var enabled = Asset.Create<BoolValuePersistentStateSO>("ads_on");
        enabled.Value = false;
        Command(kind, "here", enabled)();
        // No event entry appears either: a switched-off command goes straight to its failure list.
        Assert.Equal(new[] { "bad" }, _heard);
        Assert.Empty(_ads.Calls);

        // The second half switches the same state back on and shows that the request then takes
        // the normal path. The good answer differs by kind: Success for a banner, Close for an
        // interstitial.
        _heard.Clear();
        enabled.Value = true;
        _ads.Answer = kind == "banner" ? AdsResultStatus.Success : AdsResultStatus.Close;
        Command(kind, "here", enabled)();
        Assert.Equal(new[] { "event " + _ads.Answer, "good" }, _heard);
    }

    [Fact]
    public void CommandsWithoutResultEventStillReport()
    {
        // No result event is wired, so the outcome list alone must fire. The scripted answer is
        // Complete by default, which is the good outcome for a rewarded video.
        var rv = new RequestRewardedVideoAdsCommandSO { _adsService = _ads };
        int complete = 0;
        rv._onComplete.AddPersistentListener(() => complete++);
        rv.Execute("x");
        Assert.Equal(1, complete);
        // A missing ads service is an error, unlike a missing result event.
        Assert.Throws<InvalidOperationException>(() => new RequestRewardedVideoAdsCommandSO().Execute("x"));
    }

    [Fact]
    public void ContainerForwardsEveryOperation()
    {
        // The editor service is a separate instance with its own log, so the expected calls prove
        // that the concrete one was used.
        var container = new AdsServiceContainerSO { _concreteService = _ads, _editorAdsService = new ScriptedAdsService() };
        AdsResult? got = null;
        _ads.RvAvailable = false;
        Assert.False(container.IsRewardedVideoAvailable("p"));
        container.RequestShowBanner("b", r => got = r);
        // A null callback is passed through; the scripted service accepts it and still logs the
        // request.
        container.RequestShowInterstitial("i", null);
        container.RequestShowRewardedVideo("r", null);
        container.SetAdsState(false);
        Assert.Equal(new[] { "available p", "banner b", "interstitial i", "rewarded r", "state False" }, _ads.Calls);
        Assert.Equal("b", got!.Value.Placement);
        Assert.Throws<InvalidOperationException>(() => new AdsServiceContainerSO().RequestShowBanner("b", null));
    }

    /// <summary>
    /// Builds a command whose good and bad outcomes write to the shared list, and returns its
    /// execution as a delegate so that the caller decides when the request happens.
    /// </summary>
    private Action Command(string kind, string placement, BoolValuePersistentStateSO? enabled = null)
    {
        switch (kind)
        {
            case "banner":
                var b = new RequestBannerAdsCommandSO { _adsService = _ads, _adResultEvent = _event, _enabled = enabled };
                b._onBannerShown.AddPersistentListener(() => _heard.Add("good"));
                b._onBannerFailed.AddPersistentListener(() => _heard.Add("bad"));
                return () => b.Execute(placement);
            case "interstitial":
                var i = new RequestInterstitialAdsCommandSO { _adsService = _ads, _adResultEvent = _event, _enabled = enabled };
                i._onClosed.AddPersistentListener(() => _heard.Add("good"));
                i._onFailed.AddPersistentListener(() => _heard.Add("bad"));
                return () => i.Execute(placement);
            // Takes the rewarded kind and ignores the enabled state, which only the other two
            // commands receive here.
            default:
                var r = new RequestRewardedVideoAdsCommandSO { _adsService = _ads, _adResultEvent = _event };
                r._onComplete.AddPersistentListener(() => _heard.Add("good"));
                r._onFailed.AddPersistentListener(() => _heard.Add("bad"));
                return () => r.Execute(placement);
        }
    }
}
