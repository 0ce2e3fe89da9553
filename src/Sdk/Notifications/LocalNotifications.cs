using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Zorbel.Sdk.Notifications;

/// <summary>
/// Desktop stand-in for the device's local notifications. What is scheduled is kept in a small file of the
/// data folder until it is due; the game takes the due ones (each once) when it starts again, and shows them.
/// A damaged or foreign file is set aside with one log line and the list starts empty.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>At most this many wait at once; more are refused.</summary>
    public const int MaxKept = 32;

    public const int MaxTitle = 80;
    public const int MaxBody = 240;

    // Far more than the kept notifications ever take.
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>One notification waiting to be shown.</summary>
    public sealed record Note(int Id, string Title, string Body, DateTime FireTimeUtc);

    /// <summary>The clock due times are read against, in UTC (tests move it).</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    private readonly string _path;
    private readonly List<Note> _notes = new();

    public LocalNotifications(string folder)
    {
        _path = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Every notification waiting, in the order they were scheduled.</summary>
    public IReadOnlyList<Note> Scheduled => _notes;

    /// <summary>Keeps a notification until <paramref name="fireTime"/>; one with the same id is replaced. False when refused.</summary>
    public bool Schedule(int id, string title, string body, DateTime fireTime)
    {
        title = DesktopNotifier.Clean(title, MaxTitle);
        body = DesktopNotifier.Clean(body, MaxBody);
        if (title.Length == 0 && body.Length == 0) return false;
        int at = _notes.FindIndex(n => n.Id == id);
        if (at < 0 && _notes.Count >= MaxKept)
        {
            Log.Warning($"A notification was not kept: {MaxKept} are waiting already.");
            return false;
        }
        var note = new Note(id, title, body, ToUtc(fireTime));
        if (at >= 0) _notes[at] = note;
        else _notes.Add(note);
        Save();
        return true;
    }

    public void Cancel(int id)
    {
        if (_notes.RemoveAll(n => n.Id == id) > 0) Save();
    }

    /// <summary>Takes the notifications due at <paramref name="nowUtc"/>, earliest first; they are not handed out again.</summary>
    public IReadOnlyList<Note> TakeDue(DateTime nowUtc)
    {
        var now = ToUtc(nowUtc);
        var due = _notes.Where(n => n.FireTimeUtc <= now).OrderBy(n => n.FireTimeUtc).ToList();
        if (due.Count == 0) return due;
        _notes.RemoveAll(n => n.FireTimeUtc <= now);
        Save();
        return due;
    }

    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime(),
    };

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            if (new FileInfo(_path).Length > MaxFileBytes) throw new NotSupportedException("too large");
            var stored = JsonSerializer.Deserialize<List<Stored>>(File.ReadAllText(_path)) ?? [];
            foreach (var s in stored.Take(MaxKept))
            {
                if (!DateTime.TryParse(s.FireTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fire)) continue;
                var title = DesktopNotifier.Clean(s.Title ?? "", MaxTitle);
                var body = DesktopNotifier.Clean(s.Body ?? "", MaxBody);
                if (title.Length == 0 && body.Length == 0 || _notes.Any(n => n.Id == s.Id)) continue;
                _notes.Add(new Note(s.Id, title, body, ToUtc(fire)));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"The waiting notifications in {FileName} could not be read ({e.GetType().Name}); none are shown.");
            _notes.Clear();
        }
    }

    private void Save()
    {
        try
        {
            var stored = _notes.Select(n => new Stored
            {
                Id = n.Id,
                Title = n.Title,
                Body = n.Body,
                FireTime = n.FireTimeUtc.ToString("o", CultureInfo.InvariantCulture),
            }).ToList();
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(stored));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The waiting notifications could not be saved: {e.Message}");
        }
    }

    private sealed class Stored
    {
        [JsonPropertyName("id")] public int Id { get; set; }
        [JsonPropertyName("title")] public string? Title { get; set; }
        [JsonPropertyName("body")] public string? Body { get; set; }
        [JsonPropertyName("fireTime")] public string? FireTime { get; set; }
    }
}
