/*
 * Turns typed text into lists of strings, bools or numbers. Text that begins with '[' goes to
 * FromJson, and anything else is split. The bool and number methods share Parse, which drops blank
 * pieces and converts the rest, while ParseStringList does its own split and by default keeps
 * empty pieces.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Orvane.Core;

/// <summary>Parses editor-typed lists: a JSON array, or pieces split at separator characters.</summary>
public class ListParser : Behaviour
{
    public static readonly char[] DefaultListSeparatorCharacters = [',', ';', '\n'];

    /// <summary>
    /// With the default options "a,,b" gives "a", "" and "b". Trimming follows the split, so even
    /// with RemoveEmptyEntries a piece of only spaces stays, as "".
    /// </summary>
    public static List<string> ParseStringList(string text, char[]? separatorChars = null, StringSplitOptions splitOptions = StringSplitOptions.None)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.StartsWith('[')) return FromJson<string>(text);
        var pieces = text.Split(separatorChars ?? DefaultListSeparatorCharacters, splitOptions);
        var list = new List<string>(pieces.Length);
        foreach (var p in pieces) list.Add(p.Trim());
        return list;
    }

    public static List<bool> ParseBoolList(string text, char[]? separatorChars = null) =>
        Parse(text, separatorChars, static s => bool.Parse(s.Trim()));

    public static List<int> ParseIntList(string text, char[]? separatorChars = null) =>
        Parse(text, separatorChars, static s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static List<long> ParseLongList(string text, char[]? separatorChars = null) =>
        Parse(text, separatorChars, static s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>
    /// The invariant culture takes '.' as the decimal mark, which leaves the comma free to
    /// separate: "1.5,2" gives 1.5 and 2.
    /// </summary>
    public static List<float> ParseFloatList(string text, char[]? separatorChars = null) =>
        Parse(text, separatorChars, static s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));

    public static List<double> ParseDoubleList(string text, char[]? separatorChars = null) =>
        Parse(text, separatorChars, static s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));

    private static List<T> Parse<T>(string text, char[]? separatorChars, Func<string, T> parse)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.StartsWith('[')) return FromJson<T>(text);
        var pieces = text.Split(separatorChars ?? DefaultListSeparatorCharacters, StringSplitOptions.RemoveEmptyEntries);
        var list = new List<T>(pieces.Length);
        foreach (var p in pieces)
        {
            // A piece of only white space is empty too.
            if (p.AsSpan().IsWhiteSpace()) continue;
            // One piece that does not convert throws out of the whole call, so no partial list is
            // returned.
            list.Add(parse(p));
        }
        return list;
    }

    private static List<T> FromJson<T>(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<List<T>>(text) ?? [];
        }
        catch (JsonException e)
        {
            // Gives malformed JSON the same exception type that the parsers throw for a malformed
            // piece.
            throw new FormatException($"Not a JSON array of {typeof(T).Name}: {e.Message}", e);
        }
    }
}
