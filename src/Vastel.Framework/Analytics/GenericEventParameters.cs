using System.Globalization;

namespace Vastel.Framework;

/// <summary>
/// The generic naming of a generic event's values: ints, then texts, floats and bools, value i of an array
/// under its label followed by i ("generic_int_0", "generic_string_0", "generic_float_0", "generic_bool_0").
/// </summary>
public static class GenericEventParameters
{
    public const string IntLabel = "generic_int_";
    public const string StringLabel = "generic_string_";
    public const string FloatLabel = "generic_float_";
    public const string BoolLabel = "generic_bool_";

    /// <summary>Adds the values boxed, keeping their types.</summary>
    public static void Fill(IDictionary<string, object> map, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        Add(map, IntLabel, ints, static v => v);
        Add(map, StringLabel, strings, static v => v);
        Add(map, FloatLabel, floats, static v => v);
        Add(map, BoolLabel, bools, static v => v);
    }

    /// <summary>Adds the values as texts, as <see cref="ToText"/> writes them.</summary>
    public static void FillTexts(IDictionary<string, string> map, int[]? ints, string[]? strings, float[]? floats, bool[]? bools)
    {
        Add(map, IntLabel, ints, static v => ToText(v));
        Add(map, StringLabel, strings, static v => v);
        Add(map, FloatLabel, floats, static v => ToText(v));
        Add(map, BoolLabel, bools, static v => ToText(v));
    }

    /// <summary>A value's text form: integers in decimal, floats in the current culture's default format, booleans "True"/"False".</summary>
    public static string ToText(object value) => Convert.ToString(value, CultureInfo.CurrentCulture) ?? "";

    public static string Key(string label, int index) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", label, index);

    private static void Add<TValue, TMap>(IDictionary<string, TMap> map, string label, TValue[]? values, Func<TValue, TMap> convert)
    {
        if (values == null) return;
        for (int i = 0; i < values.Length; i++) map.Add(Key(label, i), convert(values[i]));
    }
}
