/*
 * Fans one analytics call out to several loggers, so a caller can hold a single IAnalyticsLogger.
 * The constructors add through RegisterLogger, which keeps the list free of duplicates, and each
 * logging method walks that list synchronously. An exception from one logger therefore reaches the
 * caller and skips the loggers after it.
 */
namespace Orvane.Analytics;

/// <summary>Passes every call to each registered logger in registration order.</summary>
public sealed class AggregatedAnalyticsLogger : IAnalyticsLogger
{
    private readonly List<IAnalyticsLogger> _loggers = new();

    public AggregatedAnalyticsLogger()
    {
    }

    public AggregatedAnalyticsLogger(IEnumerable<IAnalyticsLogger> loggers)
    {
        foreach (var l in loggers) RegisterLogger(l);
    }

    /// <summary>
    /// The cast selects the IEnumerable constructor; without it this one would call itself.
    /// </summary>
    public AggregatedAnalyticsLogger(params IAnalyticsLogger[] loggers) : this((IEnumerable<IAnalyticsLogger>)loggers)
    {
    }

    public IReadOnlyList<IAnalyticsLogger> Loggers => _loggers;

    public void RegisterLogger(IAnalyticsLogger logger)
    {
        // Registering an equal logger twice keeps one entry, so an event is not sent twice.
        if (!_loggers.Contains(logger)) _loggers.Add(logger);
    }

    public bool UnregisterLogger(IAnalyticsLogger logger) => _loggers.Remove(logger);

    public void LogEvent(string name)
    {
        foreach (var l in _loggers) l.LogEvent(name);
    }

    public void LogEvent(string name, IDictionary<string, object>? parameters)
    {
        foreach (var l in _loggers) l.LogEvent(name, parameters);
    }

    public void LogAdImpression(AdImpressionData data)
    {
        foreach (var l in _loggers) l.LogAdImpression(data);
    }

    public void SetUserId(string userId)
    {
        foreach (var l in _loggers) l.SetUserId(userId);
    }

    public void SetUserProperty(string name, string value)
    {
        foreach (var l in _loggers) l.SetUserProperty(name, value);
    }
}
