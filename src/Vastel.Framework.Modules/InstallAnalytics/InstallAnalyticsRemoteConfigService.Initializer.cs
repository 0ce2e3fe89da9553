using System.Collections;
using Engine;
using Zorbel.Sdk.InstallAnalytics;

namespace Vastel.Framework.Module.InstallAnalytics;

public sealed partial class InstallAnalyticsRemoteConfigService
{
    /// <summary>Waits for the SDK to start, asks it for the remote values once, then removes its object.</summary>
    public sealed class Initializer : Behaviour
    {
        public InstallAnalyticsSdk Sdk { get; set; } = InstallAnalyticsSdk.Instance;

        protected override void Awake()
        {
            // The first read may come while a scene loads; the fetch must outlive it, or the values never arrive.
            SceneObject.KeepAlive();
            Log.Info("Remote config: initializer started");
            StartRoutine(Fetch());
        }

        private IEnumerator Fetch()
        {
            Log.Info("Remote config: waiting for the install analytics SDK");
            yield return Wait.Until(() => Sdk.IsInitialized);
            Log.Info("Remote config: fetching");
            Sdk.FetchRemoteValues(ok => Log.Info(ok ? "Remote config: arrived" : "Remote config: not available, defaults stay"));
            SceneObject.Destroy(SceneObject);
        }
    }
}
