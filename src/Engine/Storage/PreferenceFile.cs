using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preference file on disk and its previous version. Layout: one ASCII header line
/// <c>ZORBEL-PREFS &lt;version&gt; &lt;payload bytes&gt; &lt;SHA-256 of the payload&gt;</c>, then the payload, a UTF-8
/// JSON object <c>{"i":{…},"f":{…},"s":{…}}</c> with the integers, floats and texts by key. A save writes a
/// temporary file, forces it to disk and swaps it in, so the main file is always one whole version.
/// <para>
/// Something in the way of a file (a folder, a link at the temporary name, a file that cannot be removed) is
/// moved aside with one warning. What cannot be moved is left alone and that file lives under the other name,
/// <see cref="OtherFileName"/> (with its ".bak" and ".tmp"), for the run; a load reads both names and takes the
/// newer whole version.
/// </para>
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.dat";

    /// <summary>Where the files go when something that cannot be moved sits at the usual names.</summary>
    public const string OtherFileName = "prefs-2.dat";

    public const int FormatVersion = 1;
    private const string Magic = "ZORBEL-PREFS";
    private const int MaxHeaderBytes = 128;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _usualMain;
    private readonly string _otherMain;

    // Problems already said in this run, by file.
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    // False while the main file on disk is one that failed to load: it must never become the backup.
    private bool _mainTrusted;

    // A version under the name not in use, older than the one loaded: removed after the first save.
    private string? _staleOther;

    public PreferenceFile(string folder)
    {
        Folder = Path.GetFullPath(folder);
        _usualMain = Path.Combine(Folder, FileName);
        _otherMain = Path.Combine(Folder, OtherFileName);
        MainPath = _usualMain;
        BackupPath = _usualMain + ".bak";
        TempPath = _usualMain + ".tmp";
    }

    public string Folder { get; }

    /// <summary>The main file: the usual name, or the other one while something that cannot be moved is in the way.</summary>
    public string MainPath { get; private set; }

    public string BackupPath { get; private set; }

    public string TempPath { get; private set; }

    /// <summary>Where an unreadable main file is moved, kept for a look.</summary>
    public string SetAsidePath => MainPath + ".bad";

    /// <summary>Called at each stage of a save; a test throws from it to stop the save as a crash would.</summary>
    public Action<PreferenceSaveStage>? StageReached { get; set; }

    /// <summary>
    /// Reads the main file, or the backup when the main file is missing or damaged (one warning). Both
    /// unusable: empty, with one warning. Never throws for the files' content.
    /// </summary>
    /// <param name="recovered">True when the values did not come from an intact main file, so it should be rewritten.</param>
    public Dictionary<string, PreferenceValue> Load(out bool recovered)
    {
        recovered = false;
        var usualBlocked = !DataFile.MakeRoomToReplace(_usualMain, out var blocked);
        if (usualBlocked) UseOtherMain(blocked!);

        string? mainProblem = null;
        var usual = usualBlocked ? null : TryRead(_usualMain, out mainProblem);
        var other = DataFile.Inspect(_otherMain) == DataFileEntry.None ? null : TryRead(_otherMain, out _);
        if (usual != null || other != null)
        {
            var takeOther = usual == null || (other != null && IsNewer(_otherMain, _usualMain));
            if (takeOther) MainPath = _otherMain;
            else if (other != null && !usualBlocked) _staleOther = _otherMain;
            BackupPath = MainPath + ".bak";
            _mainTrusted = true;
            return takeOther ? other! : usual!;
        }

        var mainMissing = mainProblem == null;
        var backup = TryReadNewer(_usualMain + ".bak", _otherMain + ".bak", out var backupPath, out var backupProblem);
        if (mainMissing && backup == null && backupProblem == null) return new(StringComparer.Ordinal);

        recovered = true;
        if (!mainMissing) SetAside();
        var what = mainMissing
            ? $"Preferences file '{_usualMain}' is {(usualBlocked ? "not a file" : "missing")}"
            : $"Preferences file '{MainPath}' is unreadable ({mainProblem})";
        if (backup != null)
        {
            Log.Warning($"{what}; restored the previous version from '{backupPath}'.");
            return backup;
        }
        var backupWhat = backupProblem == null ? "there is no backup" : $"its backup is unreadable too ({backupProblem})";
        Log.Warning($"{what} and {backupWhat}; starting with empty preferences.");
        return new(StringComparer.Ordinal);
    }

    /// <summary>Writes <paramref name="values"/> durably; throws the I/O error when the disk refuses.</summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var bytes = Encode(values);
        // A file the next start would refuse must not replace the last good one.
        if (bytes.Length > BoundedFile.SavedFileBytes) throw new FileTooLargeException(TempPath, bytes.Length, BoundedFile.SavedFileBytes);
        using (var stream = CreateTemp())
        {
            var half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            StageReached?.Invoke(PreferenceSaveStage.TempPartlyWritten);
            stream.Write(bytes, half, bytes.Length - half);
            stream.Flush(flushToDisk: true);
        }
        StageReached?.Invoke(PreferenceSaveStage.TempWritten);
        try
        {
            SwapIn();
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && MainPath == _usualMain
            && DataFile.Inspect(MainPath) == DataFileEntry.File)
        {
            // The usual main file cannot be replaced (held, or fixed in place): the versions go on beside it.
            UseOtherMain($"'{MainPath}' is in the way (a file that cannot be replaced) and cannot be moved: {e.Message}");
            SwapIn();
        }
        _mainTrusted = true;
        StageReached?.Invoke(PreferenceSaveStage.Replaced);
        if (_staleOther != null && MainPath != _staleOther)
        {
            TryDelete(_staleOther);
            _staleOther = null;
        }
    }

    /// <summary>The temporary file, made afresh; when its name is blocked, the other name's.</summary>
    private FileStream CreateTemp()
    {
        if (!DataFile.MakeRoom(TempPath, out var problem))
        {
            var other = _otherMain + ".tmp";
            if (TempPath == other || !DataFile.MakeRoom(other, out _)) throw new IOException(problem);
            Say(TempPath, $"{problem}; saving through '{other}' instead.");
            TempPath = other;
        }
        return new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
    }

    /// <summary>Renames the temporary file over the main file, which becomes the backup when it is a trusted version.</summary>
    private void SwapIn()
    {
        if (!DataFile.MakeRoomToReplace(MainPath, out var problem))
        {
            if (MainPath == _otherMain) throw new IOException(problem);
            UseOtherMain(problem!);
        }
        if (_mainTrusted && DataFile.Inspect(MainPath) == DataFileEntry.File)
        {
            MakeRoomForBackup();
            File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
        }
        else File.Move(TempPath, MainPath, overwrite: true);
    }

    /// <summary>The old backup goes before the swap makes a new one; one that cannot go is kept, and the backup goes beside it.</summary>
    private void MakeRoomForBackup()
    {
        if (DataFile.MakeRoom(BackupPath, out var problem)) return;
        var other = _otherMain + ".bak";
        if (BackupPath == other || !DataFile.MakeRoom(other, out _)) throw new IOException(problem);
        Say(BackupPath, $"{problem}; keeping the previous version in '{other}' instead.");
        BackupPath = other;
    }

    private void UseOtherMain(string problem)
    {
        Say(MainPath, $"{problem}; the preferences are saved to '{_otherMain}' instead.");
        MainPath = _otherMain;
        BackupPath = _otherMain + ".bak";
        // Whatever an earlier run left under the other name is not the version in memory: never the backup.
        _mainTrusted = false;
        _staleOther = null;
    }

    private void Say(string path, string warning)
    {
        if (_said.Add(path)) Log.Warning(warning);
    }

    private static bool IsNewer(string path, string than)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path) > File.GetLastWriteTimeUtc(than);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The newer whole version of two backups; the problem is the usual one's.</summary>
    private static Dictionary<string, PreferenceValue>? TryReadNewer(string usual, string other, out string path, out string? problem)
    {
        var first = TryRead(usual, out problem);
        var second = DataFile.Inspect(other) == DataFileEntry.None ? null : TryRead(other, out _);
        var takeOther = second != null && (first == null || IsNewer(other, usual));
        path = takeOther ? other : usual;
        if (takeOther) problem = null;
        return takeOther ? second : first;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Older than the one in use, so the next load passes it over anyway.
        }
    }

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var payload = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(payload, WriterOptions))
        {
            // Sorted keys: the same values always give the same file.
            var keys = values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            w.WriteStartObject();
            WriteSection(w, "i", keys, values, PreferenceKind.Int);
            WriteSection(w, "f", keys, values, PreferenceKind.Float);
            WriteSection(w, "s", keys, values, PreferenceKind.String);
            w.WriteEndObject();
        }
        var body = payload.WrittenSpan;
        var header = Encoding.ASCII.GetBytes(
            $"{Magic} {FormatVersion} {body.Length.ToString(CultureInfo.InvariantCulture)} {Convert.ToHexStringLower(SHA256.HashData(body))}\n");
        var bytes = new byte[header.Length + body.Length];
        header.CopyTo(bytes, 0);
        body.CopyTo(bytes.AsSpan(header.Length));
        return bytes;
    }

    /// <summary>Parses a whole file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static Dictionary<string, PreferenceValue> Decode(ReadOnlySpan<byte> bytes)
    {
        var newline = bytes[..Math.Min(bytes.Length, MaxHeaderBytes)].IndexOf((byte)'\n');
        if (newline < 0) throw new InvalidDataException(bytes.Length == 0 ? "empty file" : "no header line");
        var parts = Encoding.ASCII.GetString(bytes[..newline]).Split(' ');
        if (parts.Length != 4 || parts[0] != Magic) throw new InvalidDataException("not a preferences file");
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version != FormatVersion)
            throw new InvalidDataException($"unsupported format version '{parts[1]}'");
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
            throw new InvalidDataException("bad length in header");
        var body = bytes[(newline + 1)..];
        if (body.Length < length) throw new InvalidDataException($"truncated: {body.Length} of {length} bytes");
        if (body.Length > length) throw new InvalidDataException($"{body.Length - length} bytes after the end");
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(body)), parts[3], StringComparison.Ordinal))
            throw new InvalidDataException("checksum mismatch");
        try
        {
            return ParsePayload(body);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"bad content: {e.Message}", e);
        }
    }

    private static void WriteSection(Utf8JsonWriter w, string name, string[] keys, IReadOnlyDictionary<string, PreferenceValue> values, PreferenceKind kind)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int:
                    w.WriteNumber(key, v.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber(key, v.Float);
                    break;
                case PreferenceKind.Float:
                    // JSON has no NaN or infinities; they travel as their names.
                    w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, v.String);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private static Dictionary<string, PreferenceValue> ParsePayload(ReadOnlySpan<byte> body)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(body);
        Expect(ref reader, JsonTokenType.StartObject);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var section = reader.GetString();
            var kind = section switch
            {
                "i" => PreferenceKind.Int,
                "f" => PreferenceKind.Float,
                "s" => PreferenceKind.String,
                _ => throw new InvalidDataException($"unknown section '{section}'"),
            };
            Expect(ref reader, JsonTokenType.StartObject);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                Next(ref reader);
                values[key] = kind switch
                {
                    PreferenceKind.Int => PreferenceValue.Of(reader.GetInt32()),
                    PreferenceKind.Float => PreferenceValue.Of(ReadFloat(ref reader)),
                    _ => PreferenceValue.Of(reader.GetString() ?? throw new InvalidDataException($"null text under '{key}'")),
                };
            }
        }
        if (reader.Read()) throw new InvalidDataException("content after the end");
        return values;
    }

    private static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetSingle();
        var text = reader.GetString();
        return text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw new InvalidDataException($"'{text}' is not a float"),
        };
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new InvalidDataException("unexpected end of content");
        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type) throw new InvalidDataException($"expected {type}, found {reader.TokenType}");
    }

    private static Dictionary<string, PreferenceValue>? TryRead(string path, out string? problem)
    {
        problem = null;
        try
        {
            return Decode(BoundedFile.ReadBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
            return null;
        }
    }

    private void SetAside()
    {
        try
        {
            File.Move(MainPath, SetAsidePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still safe: an untrusted main file is overwritten, never made the backup.
        }
    }
}
