/*
 * Routes the three show requests through one helper that logs first and then calls back before
 * returning, so a test can read the log and the result straight after a request.
 */
namespace Vastel.Framework.Tests.Ads;

/// <summary>An ads service that answers every request at once with a chosen status and records what it was asked.</summary>
public sealed class ScriptedAdsService : AbstractAdsServiceSO
{
    public AdsResultStatus Answer { get; set; } = AdsResultStatus.Complete;

    /// <summary>
    /// Affects only the availability query; a rewarded request is answered even when this is false.
    /// </summary>
    public bool RvAvailable { get; set; } = true;

    public List<string> Calls { get; } = new();

    public override bool IsRewardedVideoAvailable(string location)
    {
        Calls.Add("available " + location);
        return RvAvailable;
    }

    public override void RequestShowBanner(string location, Action<AdsResult>? callback) => Answer_("banner", location, callback);

    public override void RequestShowInterstitial(string location, Action<AdsResult>? callback) => Answer_("interstitial", location, callback);

    public override void RequestShowRewardedVideo(string location, Action<AdsResult>? callback) => Answer_("rewarded", location, callback);

    public override void SetAdsState(bool state) => Calls.Add("state " + state);

    private void Answer_(string type, string location, Action<AdsResult>? callback)
    {
        Calls.Add(type + " " + location);
        // The result echoes the requested placement and kind, which lets tests trace it back.
        // Without a callback the request is still logged.
        callback?.Invoke(new AdsResult(location, "test", type, Answer));
    }
}
