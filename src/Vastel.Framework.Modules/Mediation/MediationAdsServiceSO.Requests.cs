/*
 * Carries a single banner, interstitial or rewarded request from the ads service to the mediation
 * SDK. A banner reports success as soon as it has been asked for. For a full-screen ad the service
 * calls Subscribe, then the monitor's Init, then Show; the first outcome removes the handlers and
 * goes to the monitor's Complete, which lets the waiting routine call the caller back on the main
 * thread. That order matters because the monitor clears its gate when it begins to observe, and an
 * outcome recorded before that would be lost.
 */
using System.Collections;
using Engine;
using Zorbel.Sdk.Mediation;

namespace Vastel.Framework.Module.Mediation;

public sealed partial class MediationAdsServiceSO
{
    private sealed class BannerRequest(MediationAdsServiceSO service, string location, Action<AdsResult>? callback)
    {
        public void Show()
        {
            service.Sdk.Banner?.Show(location, BannerPosition.Bottom);
            callback?.Invoke(new AdsResult(location, AD_NETWORK, BANNER, AdsResultStatus.Success));
        }

        // Only this path marks the banner as shown, before the wait ends.
        public IEnumerator ShowWhenInitialized()
        {
            // From here on GetDefaultInitialBannerCooldown gives 0 instead of the configured
            // default (20 unless changed).
            service.SetHasShownBanner();
            yield return Wait.Until(() => service._initialized);
            Show();
        }
    }

    /// <summary>One interstitial request: its handlers run on the SDK's thread and only record the outcome.</summary>
    private sealed class InterstitialRequest
    {
        private readonly MediationAdsServiceSO _service;
        private readonly string _location;
        private readonly InterstitialFacade _facade;
        private readonly bool _hasLocation;
        /// <summary>
        /// The delegates are kept in fields so that End removes the very instances Subscribe added;
        /// a freshly written lambda would not match.
        /// </summary>
        private readonly Action<string> _onDismissed;
        private readonly Action<string, MediationError> _onFailed;

        public InterstitialRequest(MediationAdsServiceSO service, string location, Action<AdsResult>? callback, InterstitialFacade facade, bool hasLocation)
        {
            _service = service;
            _location = location;
            Callback = callback;
            _facade = facade;
            _hasLocation = hasLocation;
            // The monitor sends only Fail to the failure callback, so Close reaches the caller
            // through the completed one.
            _onDismissed = _ => End(AdsResultStatus.Close);
            _onFailed = (_, _) => End(AdsResultStatus.Fail);
        }

        public Action<AdsResult>? Callback { get; }

        public void Subscribe()
        {
            _facade.Dismissed += _onDismissed;
            _facade.FailedToShow += _onFailed;
        }

        public void Show()
        {
            if (_hasLocation) _facade.Show(_location);
            else _facade.Show();
        }

        private void End(AdsResultStatus status)
        {
            // Handlers come off before the outcome is reported, so the next ad's events on the
            // same facade do not end this request again.
            _facade.Dismissed -= _onDismissed;
            _facade.FailedToShow -= _onFailed;
            // The service drops its monitor in OnDestroy; an outcome that arrives later goes
            // nowhere.
            _service._monitor?.Complete(status);
        }
    }

    /// <summary>
    /// One rewarded request. The first of the earned-reward and dismissed handlers unsubscribes the other, so
    /// the reward counts only when the SDK reports it before the dismissal.
    /// </summary>
    private sealed class RewardedRequest
    {
        private readonly MediationAdsServiceSO _service;
        private readonly string _location;
        private readonly RewardedFacade _facade;
        private readonly Action<string> _onEarned;
        private readonly Action<string> _onDismissed;
        private readonly Action<string, MediationError> _onFailed;
        private readonly Action<string> _onShowed;
        /// <summary>
        /// 0 while the request is open, 1 once it has an outcome. The atomic exchange lets a single
        /// End call see the 0, even if two handlers run at the same moment.
        /// </summary>
        private int _ended;

        public RewardedRequest(MediationAdsServiceSO service, string location, Action<AdsResult>? callback, RewardedFacade facade)
        {
            _service = service;
            _location = location;
            Callback = callback;
            _facade = facade;
            _onEarned = _ => End(AdsResultStatus.Complete);
            _onDismissed = _ => End(AdsResultStatus.Fail);
            _onFailed = (_, _) => End(AdsResultStatus.Fail);
            // Being shown is not an outcome, so the request stays open; it only sets a flag that
            // the monitor's Update turns into a restarted interstitial cooldown.
            _onShowed = _ => _service.MarkRewardedShowed();
        }

        public Action<AdsResult>? Callback { get; }

        public void Subscribe()
        {
            _facade.EarnedReward += _onEarned;
            _facade.Dismissed += _onDismissed;
            _facade.FailedToShow += _onFailed;
            _facade.Showed += _onShowed;
        }

        public void Show() => _facade.Show(_location);

        private void End(AdsResultStatus status)
        {
            // An event list snapshot may still call a handler already removed; only the first outcome counts.
            if (Interlocked.Exchange(ref _ended, 1) != 0) return;
            _facade.EarnedReward -= _onEarned;
            _facade.Dismissed -= _onDismissed;
            _facade.FailedToShow -= _onFailed;
            _facade.Showed -= _onShowed;
            _service._monitor?.Complete(status);
        }
    }
}
