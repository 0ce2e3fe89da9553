using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// The player's saved values: integers, floats and strings under string keys, each key holding one type
/// (reading it as another type gives the default). Reads always see the latest write at once.
/// <para>
/// A store made by <see cref="Open(string?)"/> is durable: a background writer saves every change within
/// <see cref="MaxWriteDelaySeconds"/>, many changes in one save, so a frame never waits for the disk;
/// <see cref="Flush"/> and <see cref="Dispose()"/> save at once. Saves replace the file atomically and keep the
/// previous version as a backup, which is used when the main file turns out damaged. Every member may be
/// called from any thread.
/// </para>
/// </summary>
public class PreferenceStore : IDisposable
{
    /// <summary>
    /// The longest a change waits before the background writer has it on disk (on a disk that answers in
    /// normal time). A process killed at any moment keeps every change older than this.
    /// </summary>
    public const double MaxWriteDelaySeconds = 0.5;

    // Changes are gathered this long before a save; the rest of the bound is left for the save itself.
    internal static readonly TimeSpan CoalesceDelay = TimeSpan.FromSeconds(MaxWriteDelaySeconds / 5);

    // The longest a save waits for the frame that holds saves to end; then it takes its copy anyway.
    internal static readonly TimeSpan MaxGapWait = TimeSpan.FromSeconds(MaxWriteDelaySeconds / 2);

    // After a failed save, the writer tries again this long after.
    internal static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly HashSet<string> _outOfRange = new(StringComparer.Ordinal);
    private readonly PreferenceFile? _file;
    private readonly Thread? _writer;
    private long _generation;
    private long _savedGeneration;
    private bool _pending;
    private bool _closed;
    private readonly WriteTrouble _trouble = new();
    private int _holds;
    private int _holdThread;
    private int _snapshotWaiters;

    /// <summary>An in-memory store, the same as <see cref="InMemory"/>.</summary>
    public PreferenceStore()
    {
        _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private PreferenceStore(PreferenceFile file)
    {
        _file = file;
        try
        {
            Directory.CreateDirectory(file.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot create the preferences folder '{file.Folder}': {e.Message}");
        }
        _values = file.Load(out var recovered);
        // A restored backup is written back at once so the next start finds an intact main file.
        if (recovered)
            lock (_gate) MarkChanged();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
        _writer.Start();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>A store that keeps its values in memory only (tests, tools).</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>
    /// Opens the durable store in <paramref name="folder"/> (the persistent data folder when null), loading
    /// what was saved there. A damaged file is recovered from its backup with one warning; nothing about the
    /// files' content throws.
    /// </summary>
    public static PreferenceStore Open(string? folder = null) => new(new PreferenceFile(folder ?? Application.PersistentDataPath));

    internal static PreferenceStore Open(string folder, Action<PreferenceSaveStage> stageReached)
    {
        var file = new PreferenceFile(folder) { StageReached = stageReached };
        return new PreferenceStore(file);
    }

    /// <summary>The main file of a durable store; null for an in-memory one.</summary>
    public string? FilePath => _file?.MainPath;

    /// <summary>The name of the main file inside the store's folder.</summary>
    public static string FileName => PreferenceFile.FileName;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; later reads give their defaults.</summary>
    public void DeleteKey(string key)
    {
        bool saveNow;
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            saveNow = MarkChanged();
        }
        if (saveNow) Save();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        bool saveNow;
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            saveNow = MarkChanged();
        }
        if (saveNow) Save();
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
    }

    /// <summary>
    /// The integer under <paramref name="key"/> (or <paramref name="defaultValue"/>), kept within
    /// <paramref name="min"/>..<paramref name="max"/>: a saved value outside reads as the nearest bound, with one
    /// warning per key (see <see cref="KeepInRange{T}"/>).
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max) => KeepInRange(key, GetInt(key, defaultValue), min, max);

    /// <summary>
    /// The float under <paramref name="key"/> (or <paramref name="defaultValue"/>), kept within
    /// <paramref name="min"/>..<paramref name="max"/>; a saved NaN reads as <paramref name="defaultValue"/>, with one warning.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        float value = GetFloat(key, defaultValue);
        if (!float.IsNaN(value)) return KeepInRange(key, value, min, max);
        WarnOutOfRange(key, "NaN", min, max, defaultValue);
        return defaultValue;
    }

    /// <summary>
    /// <paramref name="value"/>, read from <paramref name="key"/> (or from a record kept under it), when it lies
    /// within <paramref name="min"/>..<paramref name="max"/>; otherwise the nearest bound, and the first time a key
    /// is found out of range in this store, one warning naming the key, the value and the range. Nothing is
    /// written: the saved value stays as it is until the game next changes it.
    /// </summary>
    public T KeepInRange<T>(string key, T value, T min, T max) where T : INumber<T>
    {
        if (value >= min && value <= max) return value;
        var kept = T.IsNaN(value) ? min : T.Clamp(value, min, max);
        WarnOutOfRange(key, value, min, max, kept);
        return kept;
    }

    private void WarnOutOfRange(string key, object value, object min, object max, object kept)
    {
        lock (_gate)
            if (!_outOfRange.Add(key)) return;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Saved value '{key}' in '{FilePath ?? "the preferences"}' is {value}, outside {min} to {max}; {kept} is used instead."));
    }

    /// <summary>Stores an integer, replacing whatever <paramref name="key"/> held.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float (NaN and infinities included), replacing whatever <paramref name="key"/> held.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a text, replacing whatever <paramref name="key"/> held; null is stored as the empty text. Unpaired UTF-16 surrogates are saved as U+FFFD.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>
    /// Starts a group of changes that must reach the disk together (the game host holds one for each frame, so
    /// a save never holds half of a purchase). A save asked for meanwhile waits until <see cref="ReleaseSaves"/>,
    /// at most <see cref="MaxGapWait"/>; the holding thread's own <see cref="Flush"/> does not wait.
    /// </summary>
    public void HoldSaves()
    {
        if (_file == null) return;
        lock (_gate)
        {
            // Saves are waiting for the gap between two holds: let them take their copies first.
            while (_snapshotWaiters > 0 && _holds == 0 && !_closed) Monitor.Wait(_gate);
            _holds++;
            _holdThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Ends the group started by <see cref="HoldSaves"/>.</summary>
    public void ReleaseSaves()
    {
        if (_file == null) return;
        lock (_gate)
        {
            if (_holds == 0) return;
            _holds--;
            if (_holds == 0 && _snapshotWaiters > 0) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Raised on the saving thread before <see cref="Flush"/> and <see cref="Dispose()"/> take their copy, so
    /// holders of values not yet written can write them into this save. The background writer's saves do
    /// not raise it (it runs off the game's thread).
    /// </summary>
    public event Action? Saving;

    /// <summary>Makes every write so far durable before it returns. A disk error is logged, not thrown.</summary>
    public virtual void Flush()
    {
        Saving?.Invoke();
        if (_file != null) Save();
    }

    /// <summary>Saves what is pending and stops the background writer. Later writes are saved as they happen.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_file == null) return;
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        _writer!.Join();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Saving?.Invoke();
        Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool saveNow;
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            saveNow = MarkChanged();
        }
        if (saveNow) Save();
    }

    /// <summary>Records a change under the gate; true when the caller must save itself (the writer has stopped).</summary>
    private bool MarkChanged()
    {
        _generation++;
        if (_file == null) return false;
        if (_closed) return true;
        if (!_pending)
        {
            _pending = true;
            Monitor.PulseAll(_gate);
        }
        return false;
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_pending && !_closed) Monitor.Wait(_gate);
                var due = Stopwatch.GetTimestamp() + (long)(CoalesceDelay.TotalSeconds * Stopwatch.Frequency);
                while (!_closed)
                {
                    var left = due - Stopwatch.GetTimestamp();
                    if (left <= 0) break;
                    Monitor.Wait(_gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
                }
                if (_closed) return;
                _pending = false;
            }
            if (Save()) continue;
            lock (_gate)
            {
                _pending = true;
                if (!_closed) Monitor.Wait(_gate, RetryDelay);
            }
        }
    }

    /// <summary>Writes the current values unless they are on disk already; false when the disk refused.</summary>
    private bool Save()
    {
        Dictionary<string, PreferenceValue> snapshot;
        long generation;
        lock (_gate)
        {
            if (_generation == _savedGeneration) return true;
            WaitForGap();
            snapshot = new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
            generation = _generation;
        }
        lock (_saveGate)
        {
            // A newer copy may have been written while this one waited.
            lock (_gate)
                if (generation <= _savedGeneration) return true;
            try
            {
                _file!.Save(snapshot);
            }
            catch (Exception e)
            {
                // Said once; the values stay in memory and the writer tries again.
                if (_trouble.Failed()) Log.Warning($"Cannot save preferences to '{_file!.MainPath}': {e.Message}");
                return false;
            }
            if (_trouble.Succeeded()) Log.Info($"Preferences saved to '{_file.MainPath}' again.");
            lock (_gate) _savedGeneration = Math.Max(_savedGeneration, generation);
            return true;
        }
    }

    /// <summary>Under the gate: waits until no other thread holds saves (bounded, so a stuck frame cannot stop saving).</summary>
    private void WaitForGap()
    {
        if (_holds == 0 || _holdThread == Environment.CurrentManagedThreadId) return;
        var due = Stopwatch.GetTimestamp() + (long)(MaxGapWait.TotalSeconds * Stopwatch.Frequency);
        _snapshotWaiters++;
        while (_holds > 0 && !_closed)
        {
            var left = due - Stopwatch.GetTimestamp();
            if (left <= 0) break;
            Monitor.Wait(_gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
        }
        _snapshotWaiters--;
        Monitor.PulseAll(_gate);
    }

    private void OnProcessExit(object? sender, EventArgs e) => Save();
}
