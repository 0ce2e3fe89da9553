using System.Globalization;
using System.Text;

namespace Zorbel.Hangar.BuildCodes;

/// <summary>
/// A build as a short text a player can copy and share: "ZB1:" and one "card@x,y" per unit, joined by ";".
/// Card ids rather than catalogue positions keep a code readable and valid when the catalogue grows.
/// </summary>
public static class BuildCode
{
    public const string Prefix = "ZB1:";

    /// <summary>Longest code read; anything longer is not a build.</summary>
    public const int MaxLength = 2048;

    public static string Write(IEnumerable<BuildCodeEntry> entries)
    {
        var sb = new StringBuilder(Prefix);
        bool first = true;
        foreach (var e in entries.OrderBy(e => e.Y).ThenBy(e => e.X))
        {
            if (!first) sb.Append(';');
            first = false;
            sb.Append(e.Card).Append('@')
                .Append(e.X.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(e.Y.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Reads a code; false with a reason when the text is not one (pasted text is anybody's).</summary>
    public static bool TryRead(string? text, out List<BuildCodeEntry> entries, out string error)
    {
        entries = new List<BuildCodeEntry>();
        error = "";
        text = text?.Trim() ?? "";
        if (text.Length > MaxLength)
        {
            error = "too long";
            return false;
        }
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            error = "not a build code";
            return false;
        }
        var body = text[Prefix.Length..];
        if (body.Length == 0) return true;
        foreach (var token in body.Split(';'))
        {
            int at = token.IndexOf('@');
            int comma = token.LastIndexOf(',');
            if (at <= 0 || comma < at
                || !int.TryParse(token.AsSpan(at + 1, comma - at - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(token.AsSpan(comma + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int y)
                || x > 99 || y > 99)
            {
                error = $"bad unit '{token}'";
                entries.Clear();
                return false;
            }
            var card = token[..at];
            if (!card.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            {
                error = $"bad card name '{card}'";
                entries.Clear();
                return false;
            }
            entries.Add(new BuildCodeEntry(card, x, y));
        }
        return true;
    }
}
