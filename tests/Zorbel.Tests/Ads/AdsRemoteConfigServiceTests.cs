/*
 * Checks which placement may show an interstitial, given what the remote configuration answers. A
 * map-backed back-end is wired under the two service layers, so the tests steer the answer through
 * its values, readiness and missing-key mode. A plain miss falls back to "collect", and names are
 * compared with case.
 */
using Vastel.Framework;
using Zorbel.Ads;

namespace Zorbel.Tests.Ads;

public sealed class AdsRemoteConfigServiceTests
{
    [Theory]
    [InlineData(null, false, "collect", true)]
    [InlineData(null, false, "Collect", false)]
    [InlineData("end", false, "end", true)]
    [InlineData("end", false, "collect", false)]
    [InlineData(null, true, "collect", false)] // ready back-end without the key answers null: no placement allowed
    public void OnlyTheRemoteOrDefaultPlacementAllowsInterstitials(string? remote, bool nullWhenMissing, string placement, bool allowed)
    {
        var backend = new MapRemoteConfig { NullWhenMissing = nullWhenMissing };
        // A null remote leaves the key out, so NullWhenMissing decides between "not found" and
        // "found, but null".
        if (remote != null) backend.Values[AdsRemoteConfigServiceSO.PlacementKey] = remote;
        var service = new AdsRemoteConfigServiceSO { _remoteConfigsService = new RemoteConfigsServiceSO { _remoteConfigService = backend } };
        Assert.Equal(allowed, service.GetPlacementInterstitialAvailability(placement));
    }

    [Fact]
    public void NotReadyRemoteFallsBackToTheDefaultPlacement()
    {
        var backend = new MapRemoteConfig { Ready = false };
        // The stored "end" must stay unseen, because the map answers false while not ready.
        backend.Values[AdsRemoteConfigServiceSO.PlacementKey] = "end";
        var service = new AdsRemoteConfigServiceSO { _remoteConfigsService = new RemoteConfigsServiceSO { _remoteConfigService = backend } };
        Assert.True(service.GetPlacementInterstitialAvailability("collect"));
        Assert.False(service.GetPlacementInterstitialAvailability("end"));
    }
}
