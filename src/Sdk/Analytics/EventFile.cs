using System.Text;
using System.Text.Json;
using Engine;

namespace Zorbel.Sdk.Analytics;

/// <summary>
/// Where an analytics stand-in "sends" its events: one JSON object per line (UTF-8, no byte-order mark),
/// appended to a file of its own in the data folder, never through a link in its place. Safe from any thread;
/// a failed write is logged and the event is lost, as a real SDK's offline buffer would lose it.
/// </summary>
public sealed class EventFile
{
    private readonly object _gate = new();
    private readonly string? _folder;
    private readonly WriteTrouble _trouble = new();

    /// <param name="fileName">The file name inside <paramref name="folder"/>.</param>
    /// <param name="folder">The folder; the data folder when null.</param>
    public EventFile(string fileName, string? folder = null)
    {
        FileName = fileName;
        _folder = folder;
    }

    public string FileName { get; }

    /// <summary>Events that could not be written since the start: the file holds all but these.</summary>
    public long Lost => Interlocked.Read(ref _lost);

    private long _lost;

    public string Path => System.IO.Path.Combine(_folder ?? Application.PersistentDataPath, FileName);

    /// <summary>Appends one line: {"sdk":…,"kind":…,"name":…,"params":{…}} with the values in the order given.</summary>
    public void Append(string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        var line = Format(kind, name, parameters);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                // Plain UTF-8 bytes: a byte-order mark would make the first line unreadable to strict readers.
                using var stream = DataFile.OpenAppend(Path);
                stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
                if (_trouble.Succeeded()) Log.Info($"Analytics file '{Path}' written again.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref _lost);
                // Said once: a read-only or full disk must not flood the log.
                if (_trouble.Failed()) Log.Warning($"Analytics file '{Path}' not written (events are lost until it can be): {e.Message}");
            }
        }
    }

    /// <summary>Every line written so far, or none when the file does not exist.</summary>
    public string[] ReadLines()
    {
        lock (_gate)
            return File.Exists(Path) ? File.ReadAllLines(Path) : [];
    }

    public static string Format(string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            if (parameters != null)
            {
                w.WritePropertyName("params");
                w.WriteStartObject();
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
