/*
 * Turns a FlightReplay into checksummed bytes and back. Save picks a free name and stores what
 * Write produces: a three-line ASCII head in front of the JSON from the writing Body. Load reads a
 * bounded number of bytes and hands them to Read, which strips the head line by line, compares the
 * hash with the rest and lets the reading Body check the values. Refusals come from Refuse, or as
 * a FormatException from the small member readers, which Read turns into the same null and reason.
 * The two Body overloads share member names, so they must change together.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Vastel.Framework;
using Zorbel.Flight.Rules;
using Zorbel.Hangar.BuildCodes;

namespace Zorbel.Flight.Replays;

/// <summary>
/// The .zrep file: a line "ZREP", a line "version 1", a line "sha256 " with the hash of the body in hex,
/// then the body, one JSON object (numbers in invariant form; the touch recording in the touch recorder's
/// own format). A file is read only in full and only when every part of it is in range: anything else
/// is refused with one reason, never half played.
/// </summary>
public static class FlightReplayFile
{
    public const string Magic = "ZREP";
    public const int Version = 1;
    public const string Extension = ".zrep";

    /// <summary>Frames of game time a second in a recording and its playback.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The longest flight kept: fifteen minutes of frames.</summary>
    public const int MaxFrames = FramesPerSecond * 60 * 15;

    /// <summary>The largest replay file read: 8 MiB (a fifteen-minute recording is well under it).</summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>Touch positions are pixels of a window: anything beyond this is not one.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>
    /// Upper bound for the end's distance when a file is read.
    /// </summary>
    public const int MaxDistance = 10_000_000;

    /// <summary>The physics phase is part of one physics tick, never a second of it.</summary>
    public const float MaxPhysicsPhase = 1f;

    // Replays of one level on one day: "-2" up to "-999" after the first.
    private const int MaxSuffix = 999;

    /// <summary>
    /// The causes a file may name. The zero-length entry belongs to a landed flight, and the
    /// reading Body checks that the two agree.
    /// </summary>
    private static readonly string[] Causes =
        ["", FlightOutcome.Fall, FlightOutcome.StageFailure, FlightOutcome.OutOfFuel, FlightOutcome.MissedLanding, FlightOutcome.LaunchFailed];

    /// <summary>"replay-level3-20261226.zrep": the level and the date only.</summary>
    public static string BaseName(int level, DateTime date) =>
        string.Create(CultureInfo.InvariantCulture, $"replay-level{level}-{date:yyyyMMdd}");

    /// <summary>
    /// The body is built first because the head carries its hash. Read hashes exactly the bytes
    /// after the third line break, so nothing may be added between head and body.
    /// </summary>
    public static byte[] Write(FlightReplay replay)
    {
        var body = Body(replay);
        var head = $"{Magic}\nversion {Version.ToString(CultureInfo.InvariantCulture)}\nsha256 {Convert.ToHexStringLower(SHA256.HashData(body))}\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    /// <summary>
    /// Writes <paramref name="replay"/> into <paramref name="folder"/> under the level and date's name, with
    /// "-2", "-3"... when that name is taken: a replay never replaces another. The path written.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written or every name of the day is taken.</exception>
    public static string Save(string folder, FlightReplay replay, DateTime date)
    {
        Directory.CreateDirectory(folder);
        var bytes = Write(replay);
        var baseName = BaseName(replay.Level, date);
        // The first try has no suffix and the second gets "-2", so one level has 999 possible
        // names a day.
        for (int n = 1; n <= MaxSuffix; n++)
        {
            var name = n == 1 ? baseName + Extension : string.Create(CultureInfo.InvariantCulture, $"{baseName}-{n}{Extension}");
            var path = Path.Combine(folder, name);
            // Anything found at the path counts as taken, and the next number is tried.
            if (DataFile.Inspect(path) != DataFileEntry.None) continue;
            // The bytes go to a temporary name first, so the replay's own name appears only once
            // the content has been written.
            var temp = path + ".tmp";
            using (var stream = DataFile.CreateNew(temp)) stream.Write(bytes);
            try
            {
                // Not over a file made meanwhile: the next name is tried instead.
                File.Move(temp, path, overwrite: false);
                return path;
            }
            catch (IOException) when (DataFile.Inspect(path) != DataFileEntry.None)
            {
                // Reached only if the name was taken between the check and the move. The temporary
                // file is removed and the loop goes on, while a move that failed for another
                // reason passes its exception to the caller.
                File.Delete(temp);
            }
        }
        throw new IOException($"every replay name for level {replay.Level} on {date:yyyy-MM-dd} is taken");
    }

    /// <summary>Reads the file at <paramref name="path"/>; null with the reason when it is no replay this game can play.</summary>
    public static FlightReplay? Load(string path, ReplayLimits limits, out string problem)
    {
        byte[] bytes;
        try
        {
            // The limit is applied while reading, so an oversized file is turned down before its
            // contents are parsed.
            bytes = BoundedFile.ReadBytes(path, MaxBytes);
        }
        catch (FileTooLargeException)
        {
            problem = $"it is larger than {BoundedFile.Size(MaxBytes)}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
        return Read(bytes, limits, out problem);
    }

    /// <summary>Reads a replay's bytes; null with the reason when they are not one this game can play.</summary>
    public static FlightReplay? Read(ReadOnlySpan<byte> bytes, ReplayLimits limits, out string problem)
    {
        problem = "";
        // Checked here too, because Read can be called directly with bytes that did not come
        // through Load.
        if (bytes.Length > MaxBytes) return Refuse(out problem, $"it is larger than {BoundedFile.Size(MaxBytes)}");
        // Each TakeLine moves the span past the line it returns, so these checks depend on their
        // order. After the third one the span holds just the body.
        if (!TakeLine(ref bytes, out var magic) || magic != Magic) return Refuse(out problem, "it is not a Zorbel replay");
        if (!TakeLine(ref bytes, out var version) || !version.StartsWith("version ", StringComparison.Ordinal))
            return Refuse(out problem, "it has no version");
        // The whole line is compared as text, so "version 01" is refused although its number is
        // the same.
        if (version != $"version {Version.ToString(CultureInfo.InvariantCulture)}")
            return Refuse(out problem, $"it was made by another version of the game ({Shown(version["version ".Length..])}; this one plays version {Version})");
        // Seven characters of prefix plus 64 hex digits for the 32 bytes of a SHA-256 hash.
        if (!TakeLine(ref bytes, out var sum) || !sum.StartsWith("sha256 ", StringComparison.Ordinal) || sum.Length != 7 + 64)
            return Refuse(out problem, "it has no checksum");
        // The comparison is ordinal against lower-case hex, so a sum written in capitals does not
        // match.
        if (!string.Equals(sum[7..], Convert.ToHexStringLower(SHA256.HashData(bytes)), StringComparison.Ordinal))
            return Refuse(out problem, "its checksum does not match (damaged or cut short)");
        try
        {
            // Written files nest four deep: root, touch list, frame, position. Nesting beyond
            // eight makes the parser throw, which ends as unreadable contents.
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            return Body(doc.RootElement, limits, out problem);
        }
        catch (JsonException)
        {
            return Refuse(out problem, "its contents are not readable");
        }
        catch (FormatException e)
        {
            // The member readers word their messages as refusal reasons, so the text is passed on
            // unchanged.
            return Refuse(out problem, e.Message);
        }
    }

    /// <summary>
    /// Checks the values in file order and stops at the first bad one; the replay is built only
    /// after the last check. The limits come from the caller, so the same file can be accepted with
    /// one set of cards or grid size and refused with another.
    /// </summary>
    private static FlightReplay? Body(JsonElement root, ReplayLimits limits, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object) return Refuse(out problem, "its contents are not a replay");
        int level = Whole(root, "level", 1, limits.MaxLevel);
        var build = Text(root, "build", BuildCode.MaxLength);
        if (!BuildCode.TryRead(build, out var entries, out var buildError)) return Refuse(out problem, $"its build is no build ({buildError})");
        foreach (var e in entries)
        {
            if (!limits.Cards.Contains(e.Card)) return Refuse(out problem, $"its build holds the unknown part '{Shown(e.Card)}'");
            // Cells count from zero: a grid of 5 columns takes X from 0 to 4.
            if (e.X >= limits.Columns || e.Y >= limits.Rows)
                return Refuse(out problem, $"its build does not fit the grid ({e.Card} at {e.X},{e.Y} on a {limits.Columns}x{limits.Rows} grid)");
        }
        // The astronaut is a zero-based index. With no astronauts the upper bound stays at 0
        // instead of dropping to -1, below the minimum.
        int astronaut = Whole(root, "astronaut", 0, Math.Max(0, limits.Astronauts - 1));
        var t = Member(root, "tuning", JsonValueKind.Object);
        var tuning = new ReplayTuning(
            Number(t, "maxRotationSpeed", LoadRocketRemoteConfigCommandSO.MaxRotationSpeedRange),
            Number(t, "rotationAcceleration", LoadRocketRemoteConfigCommandSO.RotationRateRange),
            Number(t, "rotationDeceleration", LoadRocketRemoteConfigCommandSO.RotationRateRange),
            Number(t, "minAngle", LoadRocketRemoteConfigCommandSO.MinRotationAngleRange),
            Number(t, "maxAngle", LoadRocketRemoteConfigCommandSO.MaxRotationAngleRange));
        // The wide range only filters out nonsense: 30 gets the frame rate reason below, while 0
        // is already refused as out of range.
        if (Whole(root, "framesPerSecond", 1, 1000) != FramesPerSecond)
            return Refuse(out problem, $"it was recorded at another frame rate (this game plays {FramesPerSecond} frames a second)");
        float phase = Number(root, "physicsPhase", new FloatRange(0f, MaxPhysicsPhase));
        var end = Member(root, "end", JsonValueKind.Object);
        var cause = Text(end, "cause", 32);
        if (Array.IndexOf(Causes, cause) < 0) return Refuse(out problem, $"its end names the unknown cause '{Shown(cause)}'");
        bool landed = Member(end, "landed", JsonValueKind.True, JsonValueKind.False).GetBoolean();
        // Refuses both mismatches: a landing that names a cause, and a failure that names none.
        if (landed != (cause.Length == 0)) return Refuse(out problem, "its end is both landed and failed");
        var replayEnd = new ReplayEnd(landed, cause, Whole(end, "distance", 0, MaxDistance));
        var touch = Member(root, "touch", JsonValueKind.Array);
        int frames = touch.GetArrayLength();
        // The count is checked before the list is allocated from it. At 60 frames a second the
        // upper limit is 54,000.
        if (frames == 0 || frames > MaxFrames) return Refuse(out problem, $"its touch recording has {frames} frames (1 to {MaxFrames} are kept)");
        var states = new List<TouchState>(frames);
        var coordinate = new FloatRange(-MaxCoordinate, MaxCoordinate);
        foreach (var frame in touch.EnumerateArray())
        {
            // The number of samples read so far is also the zero-based index of the current frame.
            if (frame.ValueKind != JsonValueKind.Object) throw new FormatException($"frame {states.Count} of its touch recording is not a sample");
            // The number is range-checked before the cast, since C# would cast an undefined value
            // to the enum without complaint.
            var state = (TouchState.State)Whole(frame, "state", (int)TouchState.State.UP, (int)TouchState.State.RELEASED);
            var at = Member(frame, "mousePosition", JsonValueKind.Object);
            states.Add(new TouchState(new Vector2(Number(at, "x", coordinate), Number(at, "y", coordinate)), state));
        }
        var listed = Member(root, "events", JsonValueKind.Array);
        if (listed.GetArrayLength() > ReplayEvent.MaxCount) return Refuse(out problem, $"it holds more than {ReplayEvent.MaxCount} flight events");
        var events = new List<ReplayEvent>();
        foreach (var e in listed.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"flight event {events.Count} is not an event");
            // Events must be in frame order, though several may share a frame. In a recording of
            // 600 frames, after an event at 120 the next may lie from 120 to 600; the frame count
            // itself is allowed, one past the last sample's index.
            int at = Whole(e, "frame", events.Count > 0 ? events[^1].Frame : 0, frames);
            var kind = Text(e, "kind", 32);
            if (Array.IndexOf(ReplayEvent.Kinds, kind) < 0) return Refuse(out problem, $"it holds the unknown flight event '{Shown(kind)}'");
            events.Add(new ReplayEvent(at, kind));
        }
        return new FlightReplay(level, build, astronaut, tuning, states, replayEnd, phase, events);
    }

    /// <summary>
    /// Writes the member names the reading Body looks up. That lookup is by name, so the order of
    /// members is free, but changing a name or kind here makes the reader refuse the file.
    /// </summary>
    private static byte[] Body(FlightReplay r)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, and thereby flushed, before the
        // stream is copied below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("level", r.Level);
            w.WriteString("build", r.Build);
            w.WriteNumber("astronaut", r.Astronaut);
            w.WriteNumber("framesPerSecond", FramesPerSecond);
            w.WriteNumber("physicsPhase", r.PhysicsPhase);
            w.WriteStartObject("tuning");
            w.WriteNumber("maxRotationSpeed", r.Tuning.MaxRotationSpeed);
            w.WriteNumber("rotationAcceleration", r.Tuning.RotationAcceleration);
            w.WriteNumber("rotationDeceleration", r.Tuning.RotationDeceleration);
            w.WriteNumber("minAngle", r.Tuning.MinAngle);
            w.WriteNumber("maxAngle", r.Tuning.MaxAngle);
            w.WriteEndObject();
            w.WriteStartObject("end");
            w.WriteBoolean("landed", r.End.Landed);
            w.WriteString("cause", r.End.Cause);
            w.WriteNumber("distance", r.End.Distance);
            w.WriteEndObject();
            w.WriteStartArray("events");
            foreach (var e in r.FlightEvents)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", e.Frame);
                w.WriteString("kind", e.Kind);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("touch");
            foreach (var s in r.Touch)
            {
                var p = s.GetMousePosition();
                w.WriteStartObject();
                // The state is stored as its number, so renumbering the enum would change what
                // existing recordings mean.
                w.WriteNumber("state", (int)s.state);
                w.WriteStartObject("mousePosition");
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Cuts one line off the front of the span, without its line break. On failure the span stays
    /// where it was.
    /// </summary>
    private static bool TakeLine(ref ReadOnlySpan<byte> bytes, out string line)
    {
        int end = bytes.IndexOf((byte)'\n');
        // The longest valid head line is the checksum's 71 characters, so a break missing from the
        // first 101 bytes means this is no head.
        if (end < 0 || end > 100)
        {
            line = "";
            return false;
        }
        // Only the line feed is removed: a carriage return would stay in the text and fail the
        // caller's comparison.
        line = Encoding.ASCII.GetString(bytes[..end]);
        bytes = bytes[(end + 1)..];
        return true;
    }

    /// <summary>
    /// Looks up a member and insists on one of the given kinds. The error names the first kind,
    /// which is why true and false share one wording in Kind.
    /// </summary>
    private static JsonElement Member(JsonElement parent, string name, params JsonValueKind[] kinds)
    {
        if (!parent.TryGetProperty(name, out var value)) throw new FormatException($"it has no {name}");
        if (Array.IndexOf(kinds, value.ValueKind) < 0) throw new FormatException($"its {name} is not a {Kind(kinds[0])}");
        return value;
    }

    private static int Whole(JsonElement parent, string name, int min, int max)
    {
        var value = Member(parent, name, JsonValueKind.Number);
        // A fraction such as 3.5 or a number too big for an int fails the conversion and is
        // reported as out of range too. Both bounds are allowed.
        if (!value.TryGetInt32(out int n) || n < min || n > max)
            throw new FormatException($"its {name} {Shown(value.GetRawText())} is out of range ({min} to {max})");
        return n;
    }

    private static float Number(JsonElement parent, string name, FloatRange range)
    {
        var value = Member(parent, name, JsonValueKind.Number);
        // Tested as a double before narrowing, so a huge number is refused here rather than
        // becoming infinite as a float.
        if (!value.TryGetDouble(out double d) || !double.IsFinite(d) || d < range.min || d > range.max)
            throw new FormatException($"its {name} {Shown(value.GetRawText())} is out of range ({range.min.ToString(CultureInfo.InvariantCulture)} to {range.max.ToString(CultureInfo.InvariantCulture)})");
        return (float)d;
    }

    private static string Text(JsonElement parent, string name, int maxLength)
    {
        var text = Member(parent, name, JsonValueKind.String).GetString() ?? "";
        if (text.Length > maxLength) throw new FormatException($"its {name} is too long");
        return text;
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "number",
        JsonValueKind.String => "text",
        JsonValueKind.Array => "list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "group of values",
    };

    /// <summary>
    /// Prepares text from the file for a message: 41 characters become the first 40 and an
    /// ellipsis, and control characters such as line breaks turn into question marks, keeping the
    /// reason on one line.
    /// </summary>
    private static string Shown(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text.Length > 40 ? text[..40] + "…" : text) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }

    /// <summary>
    /// Sets the reason and gives back null, so a check can refuse in a single return statement.
    /// </summary>
    private static FlightReplay? Refuse(out string problem, string why)
    {
        problem = why;
        return null;
    }
}
