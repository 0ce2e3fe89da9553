/*
 * Works out by reflection how a type maps to JSON, for the reader and writer to follow. Of is the
 * way in: it looks in a process-wide cache and otherwise runs Create, which takes the first test
 * that fits and calls Of again for element types. A null shape means the type is left out, and it
 * spreads outwards: a list of an unsupported type is unsupported too. The fields of a record are
 * looked up only on first use, through FindFields.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The reader and writer treat Record as their default branch, so a kind added here without a case
/// of its own in both would be handled as a record.
/// </summary>
internal enum JsonShapeKind
{
    Bool,
    Integer,
    Float,
    Double,
    String,
    Enum,
    Array,
    List,
    Dictionary,
    Record,
}

/// <summary>
/// How one .NET type is written as JSON, or null for a type the serializer leaves out (delegates,
/// interfaces, engine objects, library types other than the ones listed). Cached per type.
/// </summary>
internal sealed class JsonShape
{
    private static readonly ConcurrentDictionary<Type, JsonShape?> Cache = new();

    // Small value types written with lower-case member names, as recorded data uses them; their read-only
    // fields are their data, so they are written too.
    private static readonly HashSet<Type> Values = [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color)];

    /// <summary>
    /// Filled on first use, not in Create. A class with a field of its own type would otherwise ask
    /// for its own shape before that shape was cached, and recurse without end.
    /// </summary>
    private JsonField[]? _fields;
    private Dictionary<string, JsonField>? _byName;

    private JsonShape(Type type, JsonShapeKind kind, JsonShape? element = null)
    {
        Type = type;
        Kind = kind;
        Element = element;
    }

    public Type Type { get; }

    public JsonShapeKind Kind { get; }

    /// <summary>The item shape of an array, list or dictionary.</summary>
    public JsonShape? Element { get; }

    /// <summary>The written fields of a record, base class fields first, each class's in declaration order.</summary>
    public JsonField[] Fields => _fields ??= FindFields(Type);

    public bool IsContainer => Kind is JsonShapeKind.Record or JsonShapeKind.Array or JsonShapeKind.List or JsonShapeKind.Dictionary;

    /// <summary>
    /// Null results are cached as well, so later lookups of an unsupported type skip the
    /// reflection.
    /// </summary>
    public static JsonShape? Of(Type type) => Cache.GetOrAdd(type, Create);

    public JsonField? Field(string name)
    {
        // Names match by exact case. ToDictionary throws on a repeated key, so it relies on
        // FindFields keeping names unique.
        _byName ??= Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        return _byName.GetValueOrDefault(name);
    }

    /// <summary>
    /// A parameterless constructor, even a private one, is run so that field initialisers apply. A
    /// class without one is made with no constructor run: a field declared with "= 3" starts at 0.
    /// </summary>
    public object NewInstance() =>
        Type.IsValueType || Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? Activator.CreateInstance(Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(Type);

    private static JsonShape? Create(Type type)
    {
        if (type == typeof(bool)) return new(type, JsonShapeKind.Bool);
        if (type == typeof(string)) return new(type, JsonShapeKind.String);
        if (type == typeof(float)) return new(type, JsonShapeKind.Float);
        if (type == typeof(double)) return new(type, JsonShapeKind.Double);
        // Has to come before the record test, which would accept an enum from a game namespace.
        if (type.IsEnum) return new(type, JsonShapeKind.Enum);
        // Char and the native-size integers are primitive but not among IsInteger's types, so they
        // get no shape.
        if (type.IsPrimitive) return JsonNumbers.IsInteger(type) ? new(type, JsonShapeKind.Integer) : null;
        // A jagged int[][] passes, as its element is itself an array; int[,] has rank 2 and does
        // not.
        if (type.IsArray) return type.GetArrayRank() == 1 && Of(type.GetElementType()!) is { } item ? new(type, JsonShapeKind.Array, item) : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Of(type.GetGenericArguments()[0]) is { } item ? new(type, JsonShapeKind.List, item) : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
            return Of(type.GetGenericArguments()[1]) is { } value ? new(type, JsonShapeKind.Dictionary, value) : null;
        return IsRecord(type) ? new(type, JsonShapeKind.Record) : null;
    }

    private static bool IsRecord(Type type)
    {
        // Comes first because the namespace test below would refuse the System.Numerics types.
        if (Values.Contains(type)) return true;
        if (type.IsPointer || type.IsByRef || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) return false;
        // Collections other than those Create matched stop here, including classes derived from
        // List, so their internal fields are not written as data.
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)) return false;
        if (typeof(Asset).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return false;
        var ns = type.Namespace ?? "";
        // The dot in the prefix lets a namespace such as "SystemTools" through; a type with no
        // namespace passes too.
        return ns != "System" && !ns.StartsWith("System.", StringComparison.Ordinal) && !ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    private static JsonField[] FindFields(Type type)
    {
        var chain = new List<Type>();
        // Each class is asked for its own fields, because reflection on a derived type does not
        // return the private fields of its bases.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var value = Values.Contains(type);
        var fields = new List<JsonField>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (value ? f.IsLiteral : f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // This also drops the hidden fields behind auto-properties, which are private,
                // unless they carry the mark.
                if (!value && !f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (Of(f.FieldType) is not { } shape) continue;
                var name = value ? PropertyName(f.Name).ToLowerInvariant() : f.Name;
                // The base class comes first, so when a derived class declares a field of the same
                // name, the base's field is kept and the derived one is skipped.
                if (names.Add(name)) fields.Add(new JsonField(name, f, shape));
            }
        }
        return fields.ToArray();
    }

    // "<R>k__BackingField" → "R".
    private static string PropertyName(string field) =>
        field.StartsWith('<') && field.IndexOf('>') is var end and > 0 ? field[1..end] : field;
}
