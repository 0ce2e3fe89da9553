using System.Text.Json;
using System.Text.Json.Serialization;
using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>
/// One catalogue card: its kind and level, how many cells wide its unit is, and the flight numbers its
/// kind asks for (<see cref="PartKind.Numbers"/>). The first kinds' numbers have fields of their own; a kind
/// added later gives its numbers by name, and they arrive in <see cref="OtherNumbers"/>. A field that is no
/// kind's number, or a number that is not one, stops the table like any unknown field.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Skip)]
public sealed record PartRow(
    string Id,
    [property: JsonConverter(typeof(PartTypeName))] Part.PartType Type,
    [InRange(1, 5)] int Level,
    [InRange(1, 2)] int Width = 1,
    [InRange(0.1, 60)] float? BurnTime = null,
    [InRange(1, 100)] float? Thrust = null,
    [InRange(0.01, 2)] float? Multiplier = null,
    [InRange(0.1, 30)] float? ExtraCoolTime = null,
    [InRange(0.1, 20)] float? Shield = null,
    [InRange(0.1, 10)] float? FireRate = null,
    [InRange(1, 50)] float? Range = null) : IJsonOnDeserialized
{
    /// <summary>The largest a number of a later kind may be (the named numbers have ranges of their own).</summary>
    public const float MaxOtherNumber = 1000f;

    /// <summary>The numbers with fields of their own, in the order a row is checked.</summary>
    public static readonly string[] FieldNumbers = ["burnTime", "thrust", "multiplier", "extraCoolTime", "shield", "fireRate", "range"];

    /// <summary>The numbers of kinds added after the first ones, by their names in the table.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? OtherNumbers { get; init; }

    /// <summary>The number <paramref name="name"/> this row gives, or null.</summary>
    public float? Number(string name) => name switch
    {
        "burnTime" => BurnTime,
        "thrust" => Thrust,
        "multiplier" => Multiplier,
        "extraCoolTime" => ExtraCoolTime,
        "shield" => Shield,
        "fireRate" => FireRate,
        "range" => Range,
        _ => OtherNumbers != null && OtherNumbers.TryGetValue(name, out var value) ? value.GetSingle() : null,
    };

    /// <summary>The names of every number the row could give or gives, in checking order.</summary>
    public IEnumerable<string> NumberNames => FieldNumbers.Concat(OtherNumbers?.Keys ?? Enumerable.Empty<string>());

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (OtherNumbers == null) return;
        foreach (var (name, value) in OtherNumbers)
        {
            if (!PartKinds.Set.NumberNames.Contains(name))
                throw new JsonException($"The JSON property '{name}' is not a field of a card or a number of any part kind");
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
                throw new JsonException($"'{name}' is not a number");
            if (number < 0 || number > MaxOtherNumber)
                throw new JsonException($"'{name}' must be between 0 and {MaxOtherNumber} (it is {number})");
        }
    }
}
