/*
 * Answers whether a placement may show interstitials by comparing its name with a single allowed
 * name, read from the remote config on each call, or from the local field when the remote has no
 * such key.
 */
using Engine;
using Vastel.Framework;

namespace Zorbel.Ads;

/// <summary>The remote switch naming the one placement where interstitials may be shown.</summary>
public class AdsRemoteConfigServiceSO : Asset
{
    public const string PlacementKey = "inter_placement";

    public RemoteConfigsServiceSO? _remoteConfigsService;
    public string _interPlacement = "collect";

    public bool GetPlacementInterstitialAvailability(string? placement)
    {
        Log.Info("GetPlacementInterstitialAvailability 1");
        var remote = Wiring.Require(_remoteConfigsService, this, nameof(_remoteConfigsService));
        string? allowed;
        if (remote.TryGetValue(PlacementKey, out string? value))
        {
            Log.Info("GetPlacementInterstitialAvailability 1.1");
            allowed = value;
        }
        else
        {
            Log.Info("GetPlacementInterstitialAvailability 2");
            allowed = _interPlacement;
        }
        // Ordinal, so case counts: "Collect" fails against "collect". A null placement matches
        // only a null remote value.
        return string.Equals(placement, allowed, StringComparison.Ordinal);
    }
}
