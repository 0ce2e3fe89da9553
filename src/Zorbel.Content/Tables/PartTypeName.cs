using System.Text.Json;
using System.Text.Json.Serialization;
using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>A part's type in a table, written as its kind's name ("fuel"), so a kind added later reads with no change here.</summary>
public sealed class PartTypeName : JsonConverter<Part.PartType>
{
    public override Part.PartType Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A part type is a kind's name in quotes");
        var name = reader.GetString() ?? "";
        return PartKinds.Named(name)?.Type ?? throw new JsonException($"\"{name}\" is not the name of a part kind");
    }

    public override void Write(Utf8JsonWriter writer, Part.PartType value, JsonSerializerOptions options) =>
        writer.WriteStringValue(PartKinds.Of(value).TableName);
}
