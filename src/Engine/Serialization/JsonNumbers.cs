using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>Integer and float conversions shared by the JSON writer and reader.</summary>
internal static class JsonNumbers
{
    public static bool IsInteger(Type type) => Type.GetTypeCode(type) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    public static void WriteInteger(Utf8JsonWriter w, object value)
    {
        if (Type.GetTypeCode(value.GetType()) == TypeCode.UInt64) w.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    /// <summary>Reads a whole number that fits <paramref name="type"/> (an integer type or an enum's underlying type); null when it does not.</summary>
    public static object? ReadInteger(JsonElement e, Type type)
    {
        var code = Type.GetTypeCode(type);
        if (code == TypeCode.UInt64)
        {
            if (e.TryGetUInt64(out var u)) return u;
            return e.TryGetDouble(out var du) && du >= 0 && du < 18446744073709551616.0 && Math.Floor(du) == du ? (ulong)du : null;
        }
        long value;
        if (!e.TryGetInt64(out value))
        {
            if (!e.TryGetDouble(out var d) || Math.Floor(d) != d || d < long.MinValue || d >= 9223372036854775807.0) return null;
            value = (long)d;
        }
        var (min, max) = code switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            _ => (long.MinValue, long.MaxValue),
        };
        return value < min || value > max ? null : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    public static void WriteFloat(Utf8JsonWriter w, double value, bool single)
    {
        // JSON has no NaN or infinities; they travel as their names.
        if (!double.IsFinite(value)) w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        else if (single) w.WriteNumberValue((float)value);
        else w.WriteNumberValue(value);
    }

    public static double? ReadFloat(JsonElement e, bool single) => e.ValueKind switch
    {
        // Floats parse straight to single precision: going through double could round twice.
        JsonValueKind.Number when single => e.TryGetSingle(out var f) ? f : null,
        JsonValueKind.Number => e.TryGetDouble(out var d) ? d : null,
        JsonValueKind.String => e.GetString() switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => null,
        },
        _ => null,
    };
}
