using System.Text;
using System.Text.Json;
using Engine;

namespace Zorbel.Sdk.Analytics;

/// <summary>
/// Where an analytics stand-in "sends" its events: one JSON object per line (UTF-8, no byte-order mark),
/// appended to a file of its own in the data folder, never through a link in its place. Safe from any thread;
/// a failed write is logged and the event is lost, as a real SDK's offline buffer would lose it.
/// The line is made at once and written by one writer thread shared by every event file, in the order the
/// events came (across files too), so an event costs the frame no file access; <see cref="FlushAll"/>
/// waits until everything given so far is written, and the process does so when it exits.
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

    /// <summary>Events that could not be written since the start: the file holds all but these (written so far).</summary>
    public long Lost
    {
        get
        {
            FlushAll();
            return Interlocked.Read(ref _lost);
        }
    }

    private long _lost;

    public string Path => System.IO.Path.Combine(_folder ?? Application.PersistentDataPath, FileName);

    /// <summary>Appends one line: {"sdk":…,"kind":…,"name":…,"params":{…}} with the values in the order given.</summary>
    public void Append(string kind, string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null) =>
        EventWriter.Enqueue(this, Encoding.UTF8.GetBytes(Format(kind, name, parameters) + "\n"));

    /// <summary>Waits until every event given to any event file so far is written (or counted lost).</summary>
    public static void FlushAll() => EventWriter.Flush();

    /// <summary>Every line written so far, or none when the file does not exist.</summary>
    public string[] ReadLines()
    {
        FlushAll();
        lock (_gate)
            return File.Exists(Path) ? File.ReadAllLines(Path) : [];
    }

    /// <summary>On the writer thread: appends lines that came one after the other for this file, in one opening.</summary>
    internal void Write(List<byte[]> lines, int from, int count)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                // Plain UTF-8 bytes: a byte-order mark would make the first line unreadable to strict readers.
                using var stream = DataFile.OpenAppend(Path);
                for (int i = from; i < from + count; i++) stream.Write(lines[i]);
                if (_trouble.Succeeded()) Log.Info($"Analytics file '{Path}' written again.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.Add(ref _lost, count);
                // Said once: a read-only or full disk must not flood the log.
                if (_trouble.Failed()) Log.Warning($"Analytics file '{Path}' not written (events are lost until it can be): {e.Message}");
            }
        }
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
