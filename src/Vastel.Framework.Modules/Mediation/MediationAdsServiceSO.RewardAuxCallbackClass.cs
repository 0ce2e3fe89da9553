namespace Vastel.Framework.Module.Mediation;

public sealed partial class MediationAdsServiceSO
{
    /// <summary>A callback with the result meant for it; kept for wiring, unused by the request flows.</summary>
    public sealed class RewardAuxCallbackClass
    {
        public Action<AdsResult>? Callback;
        public AdsResult AdsResult;
    }
}
