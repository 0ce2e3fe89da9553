using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Orvane.Analytics;

/// <summary>
/// The persistent tally of event names (and tracked properties) behind event combos. Stored as one line of
/// JSON, written at most once per main-thread tick, through a temporary file that replaces the old one.
/// </summary>
public sealed class EventComboTracker
{
    public enum TrackedProperty
    {
        LifetimeRevenue = 0,
    }

    public static readonly JsonSerializerOptions JsonSerializerSettings = new()
    {
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private Dictionary<string, double> _eventCount = new();
    private bool _isSaveScheduled;
    private readonly WriteTrouble _trouble = new();
    private readonly object _saveGate = new();
    private readonly Action _writeAtQuit;
    private GameHost? _quitWatch;

    public EventComboTracker() => _writeAtQuit = WriteAtQuit;

    public EventComboTracker(string? saveFilePath) : this()
    {
        SaveFilePath = saveFilePath;
        Load();
    }

    public EventComboTracker(IDictionary<string, double> initialCount) : this() => _eventCount = new Dictionary<string, double>(initialCount);

    public EventComboTracker(IDictionary<string, double> initialCount, string? saveFilePath) : this(initialCount) => SaveFilePath = saveFilePath;

    /// <summary>Combo name → event name → required count; null until set.</summary>
    public Dictionary<string, Dictionary<string, double>>? KnownCombos { get; set; }

    public string? SaveFilePath { get; set; }

    public IReadOnlyDictionary<string, double> EventCount => _eventCount;

    /// <summary>Completed writes of the tally file (diagnostics).</summary>
    internal int WriteCount { get; private set; }

    public double GetCount(string eventName) => _eventCount.TryGetValue(eventName, out var v) ? v : 0;

    public void IncrementCount(string eventName)
    {
        _eventCount[eventName] = GetCount(eventName) + 1;
        Save();
    }

    public double GetPropertyValue(TrackedProperty property) => GetCount(property.ToString());

    public void SetPropertyValue(TrackedProperty property, double value)
    {
        if (!double.IsFinite(value)) return; // JSON cannot hold it, and the tally file must stay writable

        _eventCount[property.ToString()] = value;
        Save();
    }

    /// <summary>Combos not yet marked whose every requirement is met, in rule order; enumerated lazily.</summary>
    public IEnumerable<string> GetFinishedCombos()
    {
        if (KnownCombos == null) yield break;
        foreach (var (comboName, requirements) in KnownCombos)
        {
            if (GetCount(comboName) > 0) continue;
            bool met = true;
            foreach (var (eventName, required) in requirements)
                if (required > GetCount(eventName))
                {
                    met = false;
                    break;
                }
            if (met) yield return comboName;
        }
    }

    public void MarkComboAsFinished(string comboName) => IncrementCount(comboName);

    public void Clear() => _eventCount.Clear();

    /// <summary>
    /// Schedules one write for the next main-thread tick; more increments in this tick join it. A game that quits
    /// first has no next tick, so a write still waiting then is made at the quit (and counts made while quitting
    /// are written at once).
    /// </summary>
    public void Save()
    {
        if (_isSaveScheduled || string.IsNullOrEmpty(SaveFilePath)) return;
        var host = GameHost.Current;
        if (host is { IsQuitting: true })
        {
            TrySave();
            return;
        }
        var scheduler = SynchronizationContext.Current ?? host?.Synchronization;
        if (scheduler == null)
        {
            TrySave(); // no main loop to wait for
            return;
        }
        _isSaveScheduled = true;
        WatchQuit(host);
        scheduler.Post(static state => ((EventComboTracker)state!).WritePending(), this);
    }

    // Either the scheduled tick or the quit writes a pending save, whichever comes first; the other finds none.
    private void WritePending()
    {
        if (!_isSaveScheduled) return;
        try
        {
            TrySave();
        }
        finally
        {
            _isSaveScheduled = false;
        }
    }

    private void WatchQuit(GameHost? host)
    {
        if (host == null || ReferenceEquals(host, _quitWatch)) return;
        if (_quitWatch != null) _quitWatch.Quitting -= _writeAtQuit;
        _quitWatch = host;
        host.Quitting += _writeAtQuit;
    }

    private void WriteAtQuit()
    {
        if (_quitWatch != null) _quitWatch.Quitting -= _writeAtQuit;
        _quitWatch = null;
        WritePending();
    }

    /// <summary>Saves now; a disk that refuses is logged once, the counts stay in memory for the next save.</summary>
    private void TrySave()
    {
        try
        {
            SaveImmediate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool warn;
            lock (_saveGate) warn = _trouble.Failed();
            if (warn) Log.Warning($"Event tally not saved to '{SaveFilePath}': {e.Message}");
        }
    }

    /// <summary>Writes the whole tally now: a temporary file beside it, then moved over it.</summary>
    public void SaveImmediate()
    {
        // Saves posted from other threads must not write the temporary file at the same time.
        lock (_saveGate) SaveLocked();
    }

    private void SaveLocked()
    {
        if (string.IsNullOrEmpty(SaveFilePath)) return;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_eventCount, JsonSerializerSettings);
        var folder = Path.GetDirectoryName(Path.GetFullPath(SaveFilePath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Written on the main thread, so it does not wait for the disk; the temporary file renamed over the old
        // one keeps a killed game from leaving half a file.
        DataFile.Replace(SaveFilePath, bytes);
        WriteCount++;
        if (_trouble.Succeeded()) Log.Info($"Event tally saved to '{SaveFilePath}' again.");
    }

    private static string? FirstNonFinite(Dictionary<string, double> counts)
    {
        foreach (var (name, count) in counts)
            if (!double.IsFinite(count)) return name;
        return null;
    }

    /// <summary>Reads the tally file; an unreadable or corrupt one is logged once and the tally starts empty.</summary>
    public void Load()
    {
        _eventCount = new Dictionary<string, double>();
        if (string.IsNullOrEmpty(SaveFilePath) || !File.Exists(SaveFilePath)) return;
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<string, double>>(BoundedFile.ReadText(SaveFilePath), JsonSerializerSettings);
            if (loaded == null) Log.Error($"Event tally '{SaveFilePath}' holds no tally; starting empty.");
            else if (FirstNonFinite(loaded) is { } bad) Log.Error($"Event tally '{SaveFilePath}' holds a count out of range under '{bad}'; starting empty.");
            else _eventCount = loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Exception(e, $"Event tally '{SaveFilePath}' is unreadable; starting empty");
        }
    }
}
