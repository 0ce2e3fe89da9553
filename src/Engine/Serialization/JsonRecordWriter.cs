/*
 * Turns an object into JSON text by walking it along its shape tree. Write sets up a buffer of its
 * own for the call, and WriteValue recurses through items, entries and fields, counting the depth,
 * until the UTF-8 bytes are decoded into a string.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>Writes values by their <see cref="JsonShape"/>: compact, fields in declaration order.</summary>
internal static class JsonRecordWriter
{
    /// <summary>
    /// Containers at depths 0 to 63 are written. The reader parses with the same limit, so text
    /// written here is not too deep to read back.
    /// </summary>
    public const int MaxDepth = 64;

    // Non-ASCII text stays readable; quotes, backslashes and control characters are still escaped.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, MaxDepth = MaxDepth + 2 };

    public static string Write(object value, JsonShape shape)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its pending bytes into the buffer, so this must end before
        // WrittenSpan is read.
        using (var w = new Utf8JsonWriter(buffer, Options)) WriteValue(w, value, shape, 0);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, JsonShape shape, int depth)
    {
        if (value == null)
        {
            w.WriteNullValue();
            return;
        }
        // Only containers are checked, so plain values inside the 64th level still pass. Options
        // allows two levels more, so this clearer error comes before the JSON writer's own.
        if (shape.IsContainer && depth >= MaxDepth)
            throw new InvalidOperationException($"A {shape.Type.Name} nests more than {MaxDepth} levels deep; does a record contain itself?");
        switch (shape.Kind)
        {
            case JsonShapeKind.Bool:
                w.WriteBooleanValue((bool)value);
                break;
            case JsonShapeKind.Integer:
            case JsonShapeKind.Enum:
                JsonNumbers.WriteInteger(w, value);
                break;
            case JsonShapeKind.Float:
                JsonNumbers.WriteFloat(w, (float)value, single: true);
                break;
            case JsonShapeKind.Double:
                JsonNumbers.WriteFloat(w, (double)value, single: false);
                break;
            case JsonShapeKind.String:
                w.WriteStringValue((string)value);
                break;
            case JsonShapeKind.Array:
            case JsonShapeKind.List:
                w.WriteStartArray();
                // Items follow the declared element type, not their runtime type: an item of a
                // derived class loses the fields that class adds.
                foreach (var item in (IList)value) WriteValue(w, item, shape.Element!, depth + 1);
                w.WriteEndArray();
                break;
            case JsonShapeKind.Dictionary:
                w.WriteStartObject();
                // The key cast holds because JsonShape gives dictionaries a shape only when their
                // keys are strings.
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    w.WritePropertyName((string)entry.Key);
                    WriteValue(w, entry.Value, shape.Element!, depth + 1);
                }
                w.WriteEndObject();
                break;
            default:
                w.WriteStartObject();
                foreach (var field in shape.Fields)
                {
                    w.WritePropertyName(field.Name);
                    WriteValue(w, field.Info.GetValue(value), field.Shape, depth + 1);
                }
                w.WriteEndObject();
                break;
        }
    }
}
