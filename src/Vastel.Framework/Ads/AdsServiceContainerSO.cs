namespace Vastel.Framework;

/// <summary>The indirection the game refers to: every call goes to the concrete service chosen in content.</summary>
public class AdsServiceContainerSO : AbstractAdsServiceSO
{
    /// <summary>The service meant for editor play; never consulted at run time.</summary>
    public AbstractAdsServiceSO? _editorAdsService;

    public AbstractAdsServiceSO? _concreteService;

    private AbstractAdsServiceSO Concrete => Wiring.Require(_concreteService, this, nameof(_concreteService));

    public override bool IsRewardedVideoAvailable(string location) => Concrete.IsRewardedVideoAvailable(location);

    public override void RequestShowBanner(string location, Action<AdsResult>? callback) => Concrete.RequestShowBanner(location, callback);

    public override void RequestShowInterstitial(string location, Action<AdsResult>? callback) => Concrete.RequestShowInterstitial(location, callback);

    public override void RequestShowRewardedVideo(string location, Action<AdsResult>? callback) => Concrete.RequestShowRewardedVideo(location, callback);

    public override void SetAdsState(bool state) => Concrete.SetAdsState(state);
}
