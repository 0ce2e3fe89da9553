using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Engine;

namespace Zorbel.Content.Tables;

/// <summary>
/// Reads the tunable tables in content/*.json. Tables are strict: an unknown, missing or repeated field, a
/// wrong type, a number or list outside its range (<see cref="InRangeAttribute"/>) or broken JSON stops with
/// a <see cref="ContentException"/> naming the file and the field, so a typo in a table never turns
/// silently into a default and no value that parses makes the game do unbounded work.
/// </summary>
public static partial class ContentFiles
{
    /// <summary>The largest table read: far above the shipped ones, far below what could stall start-up.</summary>
    public const int MaxTableBytes = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
        MaxDepth = 32,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>The folder the tables are read from: content/ beside the program unless set.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads <paramref name="fileName"/> (e.g. "parts.json") from <see cref="Folder"/>.</summary>
    public static T Read<T>(string fileName) => ReadFrom<T>(Folder, fileName);

    private static readonly Dictionary<(string Folder, string File, Type Type), Task<object>> Prefetched = new();

    /// <summary>
    /// Starts reading <paramref name="fileName"/> (from <paramref name="folder"/>, by default <see cref="Folder"/>)
    /// on a worker thread, while the window opens, say; the next read of it takes that result, or its error,
    /// instead of reading the file again. Reads after that one read the file.
    /// </summary>
    public static void Prefetch<T>(string fileName, string? folder = null) where T : notnull
    {
        folder ??= Folder;
        var task = Task.Run(() => (object)ReadNow<T>(folder, fileName));
        lock (Prefetched) Prefetched[(folder, fileName, typeof(T))] = task;
    }

    /// <summary>Reads <paramref name="fileName"/> from <paramref name="folder"/>.</summary>
    public static T ReadFrom<T>(string folder, string fileName)
    {
        Task<object>? early;
        lock (Prefetched) Prefetched.Remove((folder, fileName, typeof(T)), out early);
        // A table read ahead gives its result, or throws its error here, where a read now would throw it.
        return early == null ? ReadNow<T>(folder, fileName) : (T)early.GetAwaiter().GetResult();
    }

    private static T ReadNow<T>(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try
        {
            text = BoundedFile.ReadText(path, MaxTableBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, null, $"cannot be read ({e.Message})", e);
        }
        return Parse<T>(fileName, text);
    }

    /// <summary>Parses the text of a table; <paramref name="fileName"/> only names it in errors.</summary>
    public static T Parse<T>(string fileName, string text)
    {
        T table;
        try
        {
            table = JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentException(fileName, null, "is empty (null)");
        }
        catch (JsonException e) when (MissingField().Match(e.Message) is { Success: true } missing)
        {
            // The serializer names the missing field only inside its message, beside the object's path.
            throw new ContentException(fileName, $"{e.Path ?? "$"}.{missing.Groups[1].Value}", "is missing", e);
        }
        catch (JsonException e) when (e.Message.StartsWith("Duplicate propert", StringComparison.Ordinal))
        {
            throw new ContentException(fileName, e.Path, "is given twice", e);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path;
            throw new ContentException(fileName, field, FirstSentence(e.Message), e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException(fileName, null, FirstSentence(e.Message), e);
        }
        TableRanges.Check(fileName, table);
        if (table is ICheckedTable checkedTable) checkedTable.Check(fileName);
        return table;
    }

    [GeneratedRegex("missing required properties including: '([^']+)'")]
    private static partial Regex MissingField();

    // The serializer's messages repeat the path and position after the first sentence.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
