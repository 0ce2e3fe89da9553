namespace Vastel.Framework;

/// <summary>Shows banners, interstitials and rewarded videos by placement; each request gets one result on the main thread.</summary>
public interface IAdsService
{
    void RequestShowBanner(string location, Action<AdsResult>? callback);

    void RequestShowInterstitial(string location, Action<AdsResult>? callback);

    void RequestShowRewardedVideo(string location, Action<AdsResult>? callback);

    bool IsRewardedVideoAvailable(string location);
}
