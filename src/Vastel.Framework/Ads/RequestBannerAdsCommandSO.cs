using Engine;

namespace Vastel.Framework;

/// <summary>Asks for the banner at a placement; the outcome goes to the result event, then to the shown or failed list.</summary>
public class RequestBannerAdsCommandSO : CommandSO<string>
{
    public AbstractAdsServiceSO? _adsService;
    public BoolValuePersistentStateSO? _enabled;
    public AdResultEventSO? _adResultEvent;
    public CallbackList _onBannerShown = new();
    public CallbackList _onBannerFailed = new();

    public override void Execute(string placement)
    {
        if (_enabled != null && !_enabled.Value)
        {
            _onBannerFailed.Invoke();
            return;
        }
        Wiring.Require(_adsService, this, nameof(_adsService)).RequestShowBanner(placement, OnResult);
    }

    private void OnResult(AdsResult result)
    {
        _adResultEvent?.Dispatch(result);
        if (result == AdsResultStatus.Success) _onBannerShown.Invoke();
        else _onBannerFailed.Invoke();
    }
}
