using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorbel.Content.Tables;

/// <summary>
/// Reads the tunable tables in content/*.json. Tables are strict: an unknown or missing field, a wrong
/// type or broken JSON stops with a <see cref="ContentException"/> naming the file and the field, so a
/// typo in a table never turns silently into a default.
/// </summary>
public static class ContentFiles
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        MaxDepth = 32,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>The folder the tables are read from: content/ beside the program unless set.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads <paramref name="fileName"/> (e.g. "parts.json") from <see cref="Folder"/>.</summary>
    public static T Read<T>(string fileName)
    {
        var path = Path.Combine(Folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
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
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentException(fileName, null, "is empty (null)");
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
    }

    // The serializer's messages repeat the path and position after the first sentence.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
