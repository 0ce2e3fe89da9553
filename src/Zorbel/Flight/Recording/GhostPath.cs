using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;

namespace Zorbel.Flight.Recording;

/// <summary>
/// The path of the best flight of a level, kept as a small JSON file in the data folder. A file that is
/// not one (cut short, edited, another format, values out of range, larger than a saved file may be)
/// counts as no ghost, with one warning.
/// </summary>
public sealed class GhostPath
{
    public const int Version = 1;

    /// <summary>Points kept at most; a longer path is thinned evenly.</summary>
    public const int MaxPoints = 600;

    // Each ghost file's trouble, said once per run.
    private static readonly Dictionary<string, WriteTrouble> Troubles = new(StringComparer.Ordinal);

    /// <summary>How far from the pad a point may lie, in metres: well past the longest course.</summary>
    public const float MaxReach = 100_000f;

    public GhostPath(int level, int distance, IReadOnlyList<Vector3> points)
    {
        Level = level;
        Distance = distance;
        Points = Thin(points);
    }

    public int Level { get; }

    public int Distance { get; }

    public IReadOnlyList<Vector3> Points { get; }

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"ghost-level-{level}.json");

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("level", Level);
            w.WriteNumber("distance", Distance);
            w.WriteStartArray("points");
            foreach (var p in Points)
            {
                w.WriteStartArray();
                w.WriteNumberValue(MathF.Round(p.X, 2));
                w.WriteNumberValue(MathF.Round(p.Y, 2));
                w.WriteNumberValue(MathF.Round(p.Z, 2));
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a ghost; throws <see cref="FormatException"/> for anything that is not one.</summary>
    public static GhostPath Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.GetProperty("version").GetInt32() != Version) throw new FormatException("unknown version");
            int level = root.GetProperty("level").GetInt32();
            int distance = root.GetProperty("distance").GetInt32();
            var points = new List<Vector3>();
            foreach (var e in root.GetProperty("points").EnumerateArray())
            {
                if (e.GetArrayLength() != 3) throw new FormatException("a point needs three numbers");
                var p = new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
                if (!(MathF.Abs(p.X) <= MaxReach && MathF.Abs(p.Y) <= MaxReach && MathF.Abs(p.Z) <= MaxReach))
                    throw new FormatException($"a point lies beyond {MaxReach} m or is not finite");
                points.Add(p);
            }
            if (points.Count > MaxPoints || distance < 0 || distance > DistanceServiceSO.MaxDistance || level < 1) throw new FormatException("values out of range");
            return new GhostPath(level, distance, points);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>The ghost of <paramref name="level"/> in <paramref name="folder"/>, or null when there is none or it is unreadable.</summary>
    public static GhostPath? Load(string folder, int level)
    {
        var path = Path.Combine(folder, FileName(level));
        try
        {
            if (!File.Exists(path)) return null;
            var ghost = Parse(BoundedFile.ReadText(path));
            return ghost.Level == level ? ghost : throw new FormatException($"it belongs to level {ghost.Level}");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost: \"{path}\" is not a readable ghost and is ignored. {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the ghost next to the old one and swaps it in, so a cut-off write never leaves half a file.</summary>
    public bool Save(string folder)
    {
        var path = Path.Combine(folder, FileName(Level));
        try
        {
            Directory.CreateDirectory(folder);
            // No wait for the disk: the frame that ends a flight must not stall, and the rename of the temporary
            // file already keeps a killed game from leaving half a file.
            DataFile.Replace(path, Encoding.UTF8.GetBytes(ToJson()));
            lock (Troubles)
                if (Troubles.TryGetValue(path, out var trouble)) trouble.Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per file: a full disk must not warn at every flight.
            bool warn;
            lock (Troubles)
            {
                if (!Troubles.TryGetValue(path, out var trouble)) Troubles[path] = trouble = new WriteTrouble();
                warn = trouble.Failed();
            }
            if (warn) Log.Warning($"Ghost: could not keep the best flight in '{path}'. {e.Message}");
            return false;
        }
    }

    private static IReadOnlyList<Vector3> Thin(IReadOnlyList<Vector3> points)
    {
        if (points.Count <= MaxPoints) return points.ToArray();
        var thinned = new Vector3[MaxPoints];
        for (int i = 0; i < MaxPoints; i++) thinned[i] = points[(int)((long)i * (points.Count - 1) / (MaxPoints - 1))];
        return thinned;
    }
}
