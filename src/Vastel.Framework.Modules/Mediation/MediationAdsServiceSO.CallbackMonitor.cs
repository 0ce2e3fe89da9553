using System.Collections;
using Engine;

namespace Vastel.Framework.Module.Mediation;

public sealed partial class MediationAdsServiceSO
{
    /// <summary>
    /// Waits on the main thread for the outcome an SDK callback recorded and hands it to the caller on the
    /// next frame; saves the interstitial pacing when the application pauses, resumes or quits. One gate
    /// for all requests: full-screen requests go one at a time.
    /// </summary>
    public sealed class CallbackMonitor : Behaviour
    {
        public MediationAdsServiceSO? _serviceSO;
        public AdsResultStatus _adsResult;
        private volatile bool _gate;

        public bool _gateKeeper => _gate;

        protected override void Awake() => SceneObject.KeepAlive();

        protected override void Update() => _serviceSO?.ApplyPendingRewardedShowed();

        public void Init(Action completedCallBack, Action failCallback) => StartRoutine(Observe(completedCallBack, failCallback));

        /// <summary>Records an outcome; safe from any thread.</summary>
        public void Complete(AdsResultStatus adsResultStatus)
        {
            _adsResult = adsResultStatus;
            _gate = true;
        }

        public IEnumerator Observe(Action completedCallback, Action failCallback)
        {
            _gate = false;
            yield return Wait.Until(() => _gate);
            if (_adsResult == AdsResultStatus.Fail) failCallback();
            else completedCallback();
        }

        protected override void OnApplicationPause(bool paused) => _serviceSO?.SaveRemainingTimeToInterstitial();

        // A desktop game can be closed without being paused first; keep the cooldown then as well.
        protected override void OnApplicationQuit() => _serviceSO?.SaveRemainingTimeToInterstitial();
    }
}
