using Zorbel.Sdk.InstallAnalytics;

namespace Vastel.Framework.Module.InstallAnalytics;

/// <summary>
/// Remote values from the install-and-revenue SDK. The first read that finds none starts the one fetch of
/// the run (on a temporary scene object); until the SDK holds values every read is not found.
/// </summary>
public sealed partial class InstallAnalyticsRemoteConfigService : RemoteConfigServiceBase
{
    public const string InitializerObjectName = "InstallAnalyticsRemoteConfig";

    public bool _loading;

    public InstallAnalyticsSdk Sdk { get; set; } = InstallAnalyticsSdk.Instance;

    public override bool IsReady()
    {
        if (Sdk.HasRemoteValues) return true;
        if (!_loading)
        {
            _loading = true;
            var sdk = Sdk;
            new Engine.SceneObject(InitializerObjectName).AddComponent<Initializer>(i => i.Sdk = sdk);
        }
        return false;
    }

    /// <summary>Ready: the SDK's value and true when it is neither null nor empty; otherwise null and false.</summary>
    public override bool TryGetValue(string key, out string? value)
    {
        if (!IsReady())
        {
            value = null;
            return false;
        }
        value = Sdk.GetRemoteValue(key, "");
        return !string.IsNullOrEmpty(value);
    }

    public string GetValue(string key) => IsReady() ? Sdk.GetRemoteValue(key, "") ?? "" : "";
}
