using Zorbel.Sdk.Analytics;

namespace Zorbel.Sdk.AppEvents;

/// <summary>
/// Desktop stand-in for the social-network app-events SDK: app events land as JSON lines in
/// "app-events.jsonl". Initialisation reports completion on a worker thread.
/// </summary>
public sealed class AppEventsSdk(EventFile events)
{
    public const string FileName = "app-events.jsonl";

    /// <summary>The SDK's predefined level-achieved event name.</summary>
    public const string LevelAchievedEventName = "level_achieved";

    private volatile bool _initialized;

    public static AppEventsSdk Instance { get; set; } = new(new EventFile(FileName));

    public EventFile Events { get; } = events;

    public TimeSpan InitializationDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Initialisation fails instead of completing (tests).</summary>
    public bool FailInitialization { get; set; }

    public bool IsInitialized => _initialized;

    public void Init(Action<bool>? onComplete)
    {
        if (_initialized)
        {
            onComplete?.Invoke(true);
            return;
        }
        if (InitializationDelay <= TimeSpan.Zero)
        {
            Complete(onComplete);
            return;
        }
        _ = Task.Delay(InitializationDelay).ContinueWith(_ => Complete(onComplete), TaskScheduler.Default);
    }

    private void Complete(Action<bool>? onComplete)
    {
        bool ok = !FailInitialization;
        if (ok) _initialized = true;
        onComplete?.Invoke(ok);
    }

    public void ActivateApp() => Events.Append("activate", "app");

    public void LogAppEvent(string eventName, float? valueToSum, IDictionary<string, object?>? parameters)
    {
        var p = new List<KeyValuePair<string, object?>>();
        if (valueToSum != null) p.Add(new("_valueToSum", valueToSum.Value));
        if (parameters != null) p.AddRange(parameters);
        Events.Append("app_event", eventName, p);
    }
}
