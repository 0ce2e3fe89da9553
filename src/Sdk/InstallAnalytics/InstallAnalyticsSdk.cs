using Zorbel.Sdk.Analytics;
using Zorbel.Sdk.RemoteConfig;

namespace Zorbel.Sdk.InstallAnalytics;

/// <summary>
/// Desktop stand-in for the install-and-revenue analytics SDK: custom, progression and ad events land as
/// JSON lines in "install-analytics.jsonl"; its remote values are fetched only when asked.
/// Initialisation completes after <see cref="InitializationDelay"/> on a worker thread, as the real one does.
/// </summary>
public sealed class InstallAnalyticsSdk(EventFile events, RemoteValuesSource remoteValues)
{
    public const string FileName = "install-analytics.jsonl";

    private volatile bool _initialized;
    private int _initializing;

    public static InstallAnalyticsSdk Instance { get; set; } = new(new EventFile(FileName), new RemoteValuesSource());

    public EventFile Events { get; } = events;

    public RemoteValuesSource RemoteValues { get; } = remoteValues;

    public TimeSpan InitializationDelay { get; set; } = TimeSpan.FromMilliseconds(200);

    public bool IsInitialized => _initialized;

    public void Initialize()
    {
        if (Interlocked.Exchange(ref _initializing, 1) != 0) return;
        if (InitializationDelay <= TimeSpan.Zero)
        {
            MarkInitialized();
            return;
        }
        _ = Task.Delay(InitializationDelay).ContinueWith(_ => MarkInitialized(), TaskScheduler.Default);
    }

    private void MarkInitialized()
    {
        Events.Append("initialize", "sdk");
        _initialized = true;
    }

    public void TrackCustomEvent(string eventName, IDictionary<string, string>? parameters = null) =>
        Events.Append("custom", eventName, parameters?.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    public void TrackProgressionEvent(InstallProgressionStatus status, string environment, string stage, int value) =>
        Events.Append("progression", status.ToString(),
        [
            new("environment", environment),
            new("stage", stage),
            new("value", value),
        ]);

    public void TrackAdEvent(InstallAdType adType, string provider, string adUnit, double revenue) =>
        Events.Append("ad", adType.ToString(),
        [
            new("provider", provider),
            new("adUnit", adUnit),
            new("revenue", revenue),
        ]);

    public bool HasRemoteValues => RemoteValues.HasValues;

    /// <summary>Refreshes the remote values; <paramref name="onComplete"/> runs on a worker thread.</summary>
    public void FetchRemoteValues(Action<bool>? onComplete) => RemoteValues.Refresh(onComplete);

    public string? GetRemoteValue(string key, string? defaultValue) =>
        RemoteValues.TryGetValue(key, out var v) ? v : defaultValue;
}
