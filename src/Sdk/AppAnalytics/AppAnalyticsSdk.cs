/*
 * Turns events, user ids and user properties into lines of one EventFile, told apart by their
 * kind: "event", "user_id" or "user_property". Append only queues the line, so logging does not
 * wait for the disk. The dependency check repairs nothing: it reports the settable
 * DependencyStatus, and logging does not consult it.
 */
using Zorbel.Sdk.Analytics;

namespace Zorbel.Sdk.AppAnalytics;

/// <summary>
/// Desktop stand-in for the app-analytics SDK: events and user data land as JSON lines in
/// "app-analytics.jsonl". The dependency check answers on a worker thread.
/// </summary>
public sealed class AppAnalyticsSdk(EventFile events)
{
    public const string FileName = "app-analytics.jsonl";

    public const string EventAdImpression = "ad_impression";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterCurrency = "currency";
    public const string ParameterValue = "value";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdUnitName = "ad_unit_name";

    public static AppAnalyticsSdk Instance { get; set; } = new(new EventFile(FileName));

    public EventFile Events { get; } = events;

    /// <summary>What the dependency check answers.</summary>
    public AppAnalyticsDependencyStatus DependencyStatus { get; set; } = AppAnalyticsDependencyStatus.Available;

    public TimeSpan DependencyCheckDelay { get; set; } = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// The status is read after the delay, so a change made during the wait is what the caller
    /// receives. A zero or negative delay skips the wait.
    /// </summary>
    public Task<AppAnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(async () =>
        {
            if (DependencyCheckDelay > TimeSpan.Zero) await Task.Delay(DependencyCheckDelay).ConfigureAwait(false);
            return DependencyStatus;
        });

    public void LogEvent(string name, params AppAnalyticsParameter[] parameters) =>
        Events.Append("event", name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));

    /// <summary>
    /// The id takes the line's name field, and no "params" object is written.
    /// </summary>
    public void SetUserId(string userId) => Events.Append("user_id", userId);

    public void SetUserProperty(string name, string value) =>
        Events.Append("user_property", name, [new KeyValuePair<string, object?>("value", value)]);
}
