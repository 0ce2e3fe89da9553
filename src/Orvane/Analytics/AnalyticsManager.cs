using Engine;
using Orvane.Analytics.Loggers;
using Orvane.Core;

namespace Orvane.Analytics;

/// <summary>
/// The company analytics hub: passes every event, impression and user attribute to its loggers, counts
/// every event name in the persistent tally, and logs a combo's event the first time its rule is met.
/// </summary>
public sealed class AnalyticsManager : ASingleton<AnalyticsManager>, IAnalyticsLogger, IDisposable
{
    public const string DefaultEventComboRulesFileName = "Orvane.Analytics.eventCount.data";
    public const string AdImpressionEventName = "ad_impression";

    private static string? _defaultEventComboSaveFilePath;

    private readonly EventComboTracker _comboTracker;
    private CancellationTokenSource? _cancelOnDispose;

    public AnalyticsManager() : this(DefaultEventComboSaveFilePath)
    {
    }

    public AnalyticsManager(string? eventComboFilePath) : this(eventComboFilePath, new AppAnalyticsLogger())
    {
    }

    /// <summary>A manager with its own first logger instead of the app-analytics one.</summary>
    public AnalyticsManager(string? eventComboFilePath, IAnalyticsLogger? firstLogger)
    {
        Loggers = new AggregatedAnalyticsLogger();
        _cancelOnDispose = new CancellationTokenSource();
        _comboTracker = new EventComboTracker(eventComboFilePath);
        if (firstLogger != null) Loggers.RegisterLogger(firstLogger);
    }

    /// <summary>The tally path of the game's manager; the data folder's tally file unless set at start-up.</summary>
    public static string DefaultEventComboSaveFilePath
    {
        get => _defaultEventComboSaveFilePath ??= Path.Combine(Application.PersistentDataPath, DefaultEventComboRulesFileName);
        set => _defaultEventComboSaveFilePath = value;
    }

    public AggregatedAnalyticsLogger Loggers { get; }

    internal EventComboTracker ComboTracker => _comboTracker;

    internal CancellationToken _cancellationTokenOnDispose => _cancelOnDispose?.Token ?? new CancellationToken(true);

    /// <summary>Fixes the tally path from the data folder; run at start-up, before any scene loads.</summary>
    public static void SetupSaveFilePath() =>
        DefaultEventComboSaveFilePath = Path.Combine(Application.PersistentDataPath, DefaultEventComboRulesFileName);

    public static void InitializeWithOtherManagers()
    {
    }

    public void LogEvent(string name)
    {
        Loggers.LogEvent(name);
        TrackEventCombo(name);
    }

    public void LogEvent(string name, IDictionary<string, object>? parameters)
    {
        Loggers.LogEvent(name, parameters);
        TrackEventCombo(name);
    }

    public void LogAdImpression(AdImpressionData data)
    {
        Loggers.LogAdImpression(data);
        if (data.LifetimeRevenue is { } lifetime) _comboTracker.SetPropertyValue(EventComboTracker.TrackedProperty.LifetimeRevenue, lifetime);
        TrackEventCombo(AdImpressionEventName);
    }

    public void SetUserId(string userId) => Loggers.SetUserId(userId);

    public void SetUserProperty(string name, string value) => Loggers.SetUserProperty(name, value);

    public void TrackEventCombo(string name)
    {
        _comboTracker.IncrementCount(name);
        LogFinishedCombos();
    }

    /// <summary>Logs each newly met combo; logging one counts it, which marks it and may finish others.</summary>
    public void LogFinishedCombos()
    {
        foreach (var combo in _comboTracker.GetFinishedCombos()) LogEvent(combo);
    }

    public void SetComboRules(Dictionary<string, Dictionary<string, double>>? rules) => _comboTracker.KnownCombos = rules;

    public int GetEventCount(string name) => (int)_comboTracker.GetCount(name);

    public void Dispose()
    {
        var source = Interlocked.Exchange(ref _cancelOnDispose, null);
        if (source == null) return;
        source.Cancel();
        source.Dispose();
    }
}
