/*
 * Stands in for a real logger in tests: each call appends one short string to a list in the order
 * of the calls, so a test can compare the whole sequence at once.
 */
using Orvane.Analytics;

namespace Orvane.Tests.Analytics;

/// <summary>Keeps every call as a line of text, parameters in order.</summary>
public sealed class RecordingLogger : IAnalyticsLogger
{
    public List<string> Calls { get; } = new();

    public void LogEvent(string name) => Calls.Add(name);

    /// <summary>
    /// A null map gives "e{}", which tells this form apart from the plain "e" of the call without
    /// parameters.
    /// </summary>
    public void LogEvent(string name, IDictionary<string, object>? parameters) =>
        Calls.Add(name + "{" + string.Join(",", parameters?.Select(p => $"{p.Key}={p.Value}") ?? []) + "}");

    public void LogAdImpression(AdImpressionData data) => Calls.Add("impression:" + data.AdType);

    public void SetUserId(string userId) => Calls.Add("user:" + userId);

    public void SetUserProperty(string name, string value) => Calls.Add($"property:{name}={value}");
}
