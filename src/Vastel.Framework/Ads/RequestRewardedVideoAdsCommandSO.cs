using Engine;

namespace Vastel.Framework;

/// <summary>Asks for a rewarded video at a placement; only a video watched to its reward runs the complete list.</summary>
public class RequestRewardedVideoAdsCommandSO : CommandSO<string>
{
    public AbstractAdsServiceSO? _adsService;
    public AdResultEventSO? _adResultEvent;
    public CallbackList _onComplete = new();
    public CallbackList _onFailed = new();

    // The player's ads switch does not apply: rewarded videos are chosen by the player.
    public override void Execute(string placement) =>
        Wiring.Require(_adsService, this, nameof(_adsService)).RequestShowRewardedVideo(placement, OnResult);

    private void OnResult(AdsResult result)
    {
        _adResultEvent?.Dispatch(result);
        if (result == AdsResultStatus.Complete) _onComplete.Invoke();
        else _onFailed.Invoke();
    }
}
