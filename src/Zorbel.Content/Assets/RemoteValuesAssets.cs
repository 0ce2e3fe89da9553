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

    /// <summary>Makes the remote values asset of <paramref name="host"/> (once) and points the SDKs at the address given.</summary>
    public static RemoteConfigsServiceSO Compose(GameHost host) => host.Services.GetOrAdd(() => Make(host));

    private static RemoteConfigsServiceSO Make(GameHost host)
    {
        var address = AdsAssets.OptionsOf(host).RemoteConfigAddress;
        if (!string.IsNullOrWhiteSpace(address))
        {
            InstallAnalyticsSdk.Instance.RemoteValues.Address = address;
            GameEventsSdk.Instance.RemoteValues.Address = address;
        }
        using var _ = host.MakeCurrent();
        var service = host.Assets.Add(new RemoteConfigsServiceSO { Name = AssetName, _remoteConfigService = new InstallAnalyticsRemoteConfigService() });
        // Held before the store loads: what loads with it may ask for the remote values.
        host.Services.Add(service);
        host.Assets.Load();
        return service;
    }

    /// <summary>The game's remote values asset.</summary>
    public static RemoteConfigsServiceSO Of(GameHost host) => Compose(host);
}
