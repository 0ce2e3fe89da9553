namespace Orvane.Analytics;

/// <summary>Where analytics events, ad impressions and user attributes go.</summary>
public interface IAnalyticsLogger
{
    void LogEvent(string name);

    void LogEvent(string name, IDictionary<string, object>? parameters);

    void LogAdImpression(AdImpressionData data);

    void SetUserId(string userId);

    void SetUserProperty(string name, string value);
}
