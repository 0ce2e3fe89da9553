using Engine;

namespace Vastel.Framework;

/// <summary>Asks for an interstitial at a placement; a closed ad (also one skipped with ads off) continues the game through the closed list.</summary>
public class RequestInterstitialAdsCommandSO : CommandSO<string>
{
    public AbstractAdsServiceSO? _adsService;
    public BoolValuePersistentStateSO? _enabled;
    public AdResultEventSO? _adResultEvent;
    public CallbackList _onClosed = new();
    public CallbackList _onFailed = new();

    public override void Execute(string placement)
    {
        if (_enabled != null && !_enabled.Value)
        {
            _onFailed.Invoke();
            return;
        }
        Wiring.Require(_adsService, this, nameof(_adsService)).RequestShowInterstitial(placement, OnResult);
    }

    private void OnResult(AdsResult result)
    {
        _adResultEvent?.Dispatch(result);
        if (result == AdsResultStatus.Close) _onClosed.Invoke();
        else _onFailed.Invoke();
    }
}
