using Engine;

namespace Vastel.Framework;

/// <summary>The asset every ads reference in the game is typed as; adds the player's ads switch.</summary>
public abstract class AbstractAdsServiceSO : Asset, IAdsService
{
    public abstract bool IsRewardedVideoAvailable(string location);

    public abstract void RequestShowBanner(string location, Action<AdsResult>? callback);

    public abstract void RequestShowInterstitial(string location, Action<AdsResult>? callback);

    public abstract void RequestShowRewardedVideo(string location, Action<AdsResult>? callback);

    /// <summary>Switches banners and interstitials on or off for the player; rewarded videos stay.</summary>
    public abstract void SetAdsState(bool state);
}
