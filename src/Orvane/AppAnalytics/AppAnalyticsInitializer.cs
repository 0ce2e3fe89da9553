using Engine;
using Orvane.Core;
using Zorbel.Sdk.AppAnalytics;

namespace Orvane.AppAnalytics;

/// <summary>Starts the app-analytics SDK and reports when it is ready; calls queued behind it run then.</summary>
public sealed class AppAnalyticsInitializer : ASingletonInitializable<AppAnalyticsInitializer>
{
    private int _started;

    /// <summary>The SDK it starts; the game's by default.</summary>
    public AppAnalyticsSdk Sdk { get; set; } = AppAnalyticsSdk.Instance;

    /// <summary>Run once after the first scene has loaded.</summary>
    public static void RuntimeInitialize()
    {
        if (Interlocked.Exchange(ref Instance._started, 1) != 0) return;
        // The answer must come back on the main thread, where the queued analytics calls run.
        var host = GameHost.Current;
        if (SynchronizationContext.Current == null && host != null) host.Synchronization.Run(() => Instance.InitializeAsync().Forget());
        else Instance.InitializeAsync().Forget();
    }

    public async Task InitializeAsync()
    {
        var status = await Sdk.CheckAndFixDependenciesAsync();
        if (status == AppAnalyticsDependencyStatus.Available)
        {
            IsInitialized = true;
            InvokeOnInitialized();
        }
        else
        {
            Log.Error($"Could not resolve all app analytics dependencies: {status}");
        }
    }
}
