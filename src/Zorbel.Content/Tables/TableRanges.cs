using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Zorbel.Content.Tables;

/// <summary>
/// Checks a parsed table against the <see cref="InRangeAttribute"/> of its fields: every number must be
/// finite and within its range, every list within its entry count. The first value outside stops with
/// "file: field: must be between A and B". A number or list field without a range is a fault of the
/// table's type, reported as such, so a new field cannot slip in unbounded.
/// </summary>
public static class TableRanges
{
    public static void Check(string file, object table) => Walk(file, "$", table);

    private static void Walk(string file, string path, object value)
    {
        if (value is IEnumerable entries and not string)
        {
            WalkEntries(file, path, entries);
            return;
        }
        var type = value.GetType();
        if (IsLeaf(type)) return;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod == null) continue;
            // A value worked out from the fields is no field; numbers beyond the named ones check themselves.
            if (property.SetMethod == null || property.IsDefined(typeof(System.Text.Json.Serialization.JsonExtensionDataAttribute))) continue;
            var field = $"{path}.{JsonNamingPolicy.CamelCase.ConvertName(property.Name)}";
            var range = RangeOf(type, property);
            var raw = property.GetValue(value);
            var valueType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            if (IsNumber(valueType))
            {
                if (range == null) throw Unbounded(type, property);
                if (raw != null) CheckNumber(file, field, Convert.ToDouble(raw, CultureInfo.InvariantCulture), range);
            }
            else if (raw is IEnumerable list and not string)
            {
                if (range == null) throw Unbounded(type, property);
                int count = WalkEntries(file, field, list);
                if (count < range.Min || count > range.Max)
                    throw new ContentException(file, field, $"must hold between {Text(range.Min)} and {Text(range.Max)} entries (it holds {count})");
            }
            else if (raw != null)
            {
                Walk(file, field, raw);
            }
        }
    }

    // Entries of a list by position, of a map by key; a nested list's entry count is bounded by its owner's checks.
    private static int WalkEntries(string file, string path, IEnumerable entries)
    {
        int count = 0;
        foreach (var entry in entries)
        {
            if (entry is DictionaryEntry d)
            {
                if (d.Value != null) Walk(file, $"{path}['{d.Key}']", d.Value);
            }
            else if (entry != null && IsKeyValuePair(entry.GetType()))
            {
                var t = entry.GetType();
                var item = t.GetProperty("Value")!.GetValue(entry);
                if (item != null) Walk(file, $"{path}['{t.GetProperty("Key")!.GetValue(entry)}']", item);
            }
            else if (entry != null)
            {
                Walk(file, $"{path}[{count}]", entry);
            }
            count++;
        }
        return count;
    }

    private static void CheckNumber(string file, string field, double value, InRangeAttribute range)
    {
        if (!double.IsFinite(value) || value < range.Min || value > range.Max)
            throw new ContentException(file, field, $"must be between {Text(range.Min)} and {Text(range.Max)} (it is {Text(value)})");
    }

    // A positional record's attribute sits on its constructor parameter; a plain property's on itself.
    private static InRangeAttribute? RangeOf(Type type, PropertyInfo property)
    {
        if (property.GetCustomAttribute<InRangeAttribute>() is { } own) return own;
        foreach (var constructor in type.GetConstructors())
            foreach (var parameter in constructor.GetParameters())
                if (string.Equals(parameter.Name, property.Name, StringComparison.OrdinalIgnoreCase)
                    && parameter.GetCustomAttribute<InRangeAttribute>() is { } given)
                    return given;
        return null;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(byte) || t == typeof(decimal);

    private static bool IsLeaf(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);

    private static bool IsKeyValuePair(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);

    private static InvalidOperationException Unbounded(Type type, PropertyInfo property) =>
        new($"The table field {type.Name}.{property.Name} has no [InRange]: every number and list of a table needs one.");

    private static string Text(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}
