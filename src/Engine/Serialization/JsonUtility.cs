namespace Engine;

/// <summary>
/// The engine's JSON form of plain records, as saved data and recordings use it: compact (no white space),
/// fields in declaration order (base class fields first), for example <c>{"maps":[{"index":0,"amount":2}]}</c>.
/// <para>
/// Written: public instance fields and private ones marked <see cref="SerializeFieldAttribute"/>, unless
/// read-only, constant or marked <see cref="NonSerializedAttribute"/>, of these types: <c>bool</c>, integers,
/// <c>float</c>, <c>double</c>, <c>string</c>, enums (as their integer values), nested classes and structs,
/// one-dimensional arrays, <see cref="List{T}"/>, <see cref="Dictionary{TKey,TValue}"/> with text keys, and
/// the System.Numerics vectors and quaternion (as <c>x</c>, <c>y</c>, <c>z</c>, <c>w</c>) and <see cref="Color"/>
/// (as <c>r</c>, <c>g</c>, <c>b</c>, <c>a</c>). Fields of other types
/// (delegates, interfaces, engine objects, other library types) and properties are left out. A null
/// reference is written as <c>null</c>; NaN and infinities as the texts "NaN", "Infinity", "-Infinity".
/// </para>
/// <para>
/// Reading ignores members the type lacks and leaves fields the JSON lacks at their values. Malformed JSON
/// or a value of the wrong kind throws <see cref="FormatException"/> naming the place, e.g. <c>$.maps[1].amount</c>.
/// </para>
/// </summary>
public static class JsonUtility
{
    /// <summary>The JSON text of <paramref name="value"/>: a record, an array, a list or a text-keyed dictionary.</summary>
    /// <exception cref="ArgumentException">The value's type cannot be written as JSON.</exception>
    /// <exception cref="InvalidOperationException">The value nests too deep, as a record that contains itself does.</exception>
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonRecordWriter.Write(value, RootShape(value.GetType()));
    }

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>.</summary>
    /// <exception cref="FormatException">The text is not JSON of a <typeparamref name="T"/>.</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>A new value of <paramref name="type"/> read from <paramref name="json"/>.</summary>
    /// <exception cref="FormatException">The text is not JSON of a <paramref name="type"/>.</exception>
    public static object FromJson(string json, Type type) => JsonRecordReader.Read(json, RootShape(type), null)!;

    /// <summary>Reads <paramref name="json"/> into the existing record <paramref name="target"/>: only the fields the JSON names change.</summary>
    /// <exception cref="FormatException">The text is not JSON of the target's type; fields read before the fault keep their new values.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var shape = RootShape(target.GetType());
        if (shape.Kind != JsonShapeKind.Record)
            throw new ArgumentException($"{target.GetType().Name} is not a record; only a record can be overwritten.", nameof(target));
        JsonRecordReader.Read(json, shape, target);
    }

    private static JsonShape RootShape(Type type) =>
        JsonShape.Of(type) is { IsContainer: true } shape
            ? shape
            : throw new ArgumentException($"{type.Name} cannot be the root of JSON: use a class or struct with fields, an array, a list or a text-keyed dictionary.", nameof(type));
}
