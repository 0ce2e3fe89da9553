/*
 * Turns each analytics call into one line of text in a single list, in call order, so a test can
 * compare whole strings.
 */
using Orvane.Analytics;

namespace Zorbel.Tests.Analytics;

/// <summary>A company-package logger that keeps each call as text, values with their type names.</summary>
public sealed class RecordingLogger : IAnalyticsLogger
{
    public List<string> Calls { get; } = new();

    public void LogEvent(string name) => Calls.Add(name);

    /// <summary>
    /// The type name tells apart values that print alike: level=5:Int32 against level=5:Int64. A
    /// null dictionary gives "name {}".
    /// </summary>
    public void LogEvent(string name, IDictionary<string, object>? parameters) =>
        Calls.Add(name + " {" + string.Join(",", parameters?.Select(p => $"{p.Key}={p.Value}:{p.Value.GetType().Name}") ?? []) + "}");

    public void LogAdImpression(AdImpressionData d) =>
        Calls.Add($"impression {d.AdType} {d.AdNetwork} {d.Placement} {d.Revenue} {d.Currency}");

    public void SetUserId(string userId) => Calls.Add("user " + userId);

    public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");
}
