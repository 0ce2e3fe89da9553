/*
 * Turns JSON text into .NET objects by walking the parsed document and a shape tree side by side.
 * Read parses the text and hands the root to ReadValue, which branches on the shape's kind and,
 * for containers, goes through ReadList, ReadDictionary or ReadRecord back into itself for each
 * child. The path string grows along the way, so a mismatch can name its place. Records are filled
 * as their members are met, so a mismatch halfway leaves earlier fields of a passed-in target
 * changed.
 */
using System.Collections;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads JSON into values by their <see cref="JsonShape"/>. Members the type lacks are ignored, fields the
/// JSON lacks keep their values, and every mismatch is a <see cref="FormatException"/> naming its place.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// Shares the writer's limit: text nested more than 64 levels deep already fails in Parse,
    /// which also bounds the recursion of ReadValue.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = JsonRecordWriter.MaxDepth };

    public static object? Read(string json, JsonShape shape, object? target)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Invalid JSON for {shape.Type.Name}: {e.Message}", e);
        }
        using (document)
        {
            // For a class, list or array ReadValue would return null here, and JsonUtility would
            // hand it on as a result, so a null root is refused first.
            if (document.RootElement.ValueKind == JsonValueKind.Null)
                throw new FormatException($"The JSON is null where {Expected(shape)} for {shape.Type.Name} is needed.");
            return ReadValue(document.RootElement, shape, target, "$");
        }
    }

    private static object? ReadValue(JsonElement e, JsonShape shape, object? existing, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits a reference type only. In a record it replaces the field's old object,
            // unlike a missing member, which leaves it alone.
            if (shape.Type.IsValueType) throw Mismatch(e, shape, path);
            return null;
        }
        switch (shape.Kind)
        {
            case JsonShapeKind.Bool:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mismatch(e, shape, path),
                };
            case JsonShapeKind.Integer:
                // The kind is tested first because the number getters throw
                // InvalidOperationException on other kinds. ReadInteger gives null for 2.5, or for
                // 300 into a byte, but takes 2.0 as 2.
                return (e.ValueKind == JsonValueKind.Number ? JsonNumbers.ReadInteger(e, shape.Type) : null) ?? throw Mismatch(e, shape, path);
            case JsonShapeKind.Enum:
                var raw = e.ValueKind == JsonValueKind.Number ? JsonNumbers.ReadInteger(e, Enum.GetUnderlyingType(shape.Type)) : null;
                // Enum.ToObject accepts a number that no member has, so only the underlying type's
                // range is enforced.
                return raw == null ? throw Mismatch(e, shape, path) : Enum.ToObject(shape.Type, raw);
            case JsonShapeKind.Float:
                return (float?)JsonNumbers.ReadFloat(e, single: true) ?? throw Mismatch(e, shape, path);
            case JsonShapeKind.Double:
                return JsonNumbers.ReadFloat(e, single: false) ?? throw Mismatch(e, shape, path);
            case JsonShapeKind.String:
                return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(e, shape, path);
            case JsonShapeKind.Array:
            case JsonShapeKind.List:
                return ReadList(e, shape, path);
            case JsonShapeKind.Dictionary:
                return ReadDictionary(e, shape, path);
            default:
                return ReadRecord(e, shape, existing, path);
        }
    }

    private static object ReadList(JsonElement e, JsonShape shape, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Mismatch(e, shape, path);
        var count = e.GetArrayLength();
        // An array gets its final length and is filled by index; for a list the count is only
        // starting capacity, so items must be added.
        IList list = shape.Kind == JsonShapeKind.Array
            ? Array.CreateInstance(shape.Element!.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var value = ReadValue(item, shape.Element!, null, $"{path}[{i}]");
            if (shape.Kind == JsonShapeKind.Array) list[i] = value;
            else list.Add(value);
            i++;
        }
        return list;
    }

    private static object ReadDictionary(JsonElement e, JsonShape shape, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(e, shape, path);
        var map = (IDictionary)Activator.CreateInstance(shape.Type)!;
        // The indexer lets a repeated name overwrite the earlier entry, where Add would throw.
        foreach (var member in e.EnumerateObject())
            map[member.Name] = ReadValue(member.Value, shape.Element!, null, $"{path}.{member.Name}");
        return map;
    }

    private static object ReadRecord(JsonElement e, JsonShape shape, object? existing, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Mismatch(e, shape, path);
        // A struct is held boxed here, so the fields are set in that box and the caller has to
        // store what is returned.
        var target = existing ?? shape.NewInstance();
        foreach (var member in e.EnumerateObject())
        {
            if (shape.Field(member.Name) is not { } field) continue;
            // Nested records are filled in place, so their fields missing from the JSON keep their values.
            var current = field.Shape.Kind == JsonShapeKind.Record ? field.Info.GetValue(target) : null;
            // Storing back matters for a struct, as GetValue gave a boxed copy: {"x":5} read into
            // a vector field holding (1, 2, 3) stores (5, 2, 3).
            field.Info.SetValue(target, ReadValue(member.Value, field.Shape, current, $"{path}.{member.Name}"));
        }
        return target;
    }

    private static FormatException Mismatch(JsonElement e, JsonShape shape, string path)
    {
        var found = e.ValueKind switch
        {
            JsonValueKind.Number or JsonValueKind.String => $"{e.ValueKind.ToString().ToLowerInvariant()} {Shorten(e.GetRawText())}",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            JsonValueKind.Null => "null",
            _ => $"an {e.ValueKind.ToString().ToLowerInvariant()}",
        };
        return new FormatException($"JSON at {path}: expected {Expected(shape)}, found {found}.");
    }

    private static string Expected(JsonShape shape) => shape.Kind switch
    {
        JsonShapeKind.Bool => "true or false",
        JsonShapeKind.Integer => $"a whole number that fits {shape.Type.Name}",
        JsonShapeKind.Enum => $"a whole number of {shape.Type.Name}",
        JsonShapeKind.Float or JsonShapeKind.Double => $"a number that fits {shape.Type.Name}",
        JsonShapeKind.String => "a text",
        JsonShapeKind.Array or JsonShapeKind.List => "an array",
        _ => "an object",
    };

    /// <summary>
    /// A cut text keeps 37 characters plus three dots, 40 in all.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
