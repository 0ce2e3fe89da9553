using Engine;
using Vastel.Framework;
using Vastel.Framework.Module.InstallAnalytics;
using Zorbel.Sdk.GameEvents;
using Zorbel.Sdk.InstallAnalytics;

namespace Zorbel.Content.Assets;

/// <summary>
/// The remote tuning values: read through one asset from the install-and-revenue SDK, whose values come from
/// "remote-config.json" in the data folder, or from the address given on the command line. They are fetched
/// on a worker thread after the SDK starts; every reader uses its default until they arrive.
/// </summary>
public static class RemoteValuesAssets
{
    public const string AssetName = "RemoteConfigs";

    public static RemoteConfigsServiceSO Compose(GameHost host)
    {
        var existing = host.Assets.Find<RemoteConfigsServiceSO>(AssetName);
        if (existing != null) return existing;
        var address = AdsAssets.OptionsOf(host).RemoteConfigAddress;
        if (!string.IsNullOrWhiteSpace(address))
        {
            InstallAnalyticsSdk.Instance.RemoteValues.Address = address;
            GameEventsSdk.Instance.RemoteValues.Address = address;
        }
        using var _ = host.MakeCurrent();
        var service = host.Assets.Add(new RemoteConfigsServiceSO { Name = AssetName, _remoteConfigService = new InstallAnalyticsRemoteConfigService() });
        host.Assets.Load();
        return service;
    }

    /// <summary>The game's remote values asset.</summary>
    public static RemoteConfigsServiceSO Of(GameHost host) => host.Assets.Find<RemoteConfigsServiceSO>(AssetName) ?? Compose(host);
}
