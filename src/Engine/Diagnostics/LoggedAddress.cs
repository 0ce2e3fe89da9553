using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Addresses as logs and messages show them: the host, port and path stay, while the user information
/// goes and every query value and the fragment read <see cref="Redacted"/>. A password, key or token given
/// in an address (a remote values address on the command line, say) never reaches the log file or the console.
/// </summary>
public static partial class LoggedAddress
{
    public const string Redacted = "redacted";

    // A scheme, "://" and everything up to white space or a quote: what a line can hold of an address.
    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9+.\-]*://[^\s'""<>`]*")]
    private static partial Regex AddressInText();

    /// <summary><paramref name="address"/> without user information, query values and fragment; a text that is no address comes back as it is.</summary>
    public static string Of(string address)
    {
        int schemeEnd = address.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd <= 0) return address;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Host.Length > 0 && HasQueries(uri.Scheme))
        {
            var shown = new StringBuilder(uri.Scheme).Append("://").Append(uri.Host);
            if (!uri.IsDefaultPort) shown.Append(':').Append(uri.Port);
            shown.Append(uri.AbsolutePath);
            return AppendHidden(shown, uri.Query.TrimStart('?'), uri.Query.Length > 0, uri.Fragment.Length > 1);
        }

        // An address the parser does not take (or one of a scheme it reads no query in) says nowhere for sure
        // where its user information ends: everything up to its last '@' goes.
        int from = Math.Max(schemeEnd + 3, address.LastIndexOf('@') + 1);
        int tail = address.IndexOfAny(['?', '#'], from);
        var text = new StringBuilder(address, 0, schemeEnd + 3, address.Length).Append(address, from, (tail < 0 ? address.Length : tail) - from);
        if (tail < 0) return text.ToString();
        int hash = address.IndexOf('#', tail);
        bool hasQuery = address[tail] == '?';
        var query = hasQuery ? address[(tail + 1)..(hash < 0 ? address.Length : hash)] : "";
        return AppendHidden(text, query, hasQuery, hash >= 0 && hash < address.Length - 1);
    }

    private static bool HasQueries(string scheme) =>
        scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps || scheme == Uri.UriSchemeWs || scheme == Uri.UriSchemeWss;

    /// <summary><paramref name="text"/> with every address in it shown as <see cref="Of"/> shows it.</summary>
    public static string InText(string text) =>
        text.Contains("://", StringComparison.Ordinal) ? AddressInText().Replace(text, m => Of(m.Value)) : text;

    // Query names stay (they say what was given); values, bare words and the fragment are hidden.
    private static string AppendHidden(StringBuilder shown, string query, bool hasQuery, bool hasFragment)
    {
        if (hasQuery)
        {
            shown.Append('?');
            var pieces = query.Split('&');
            for (int i = 0; i < pieces.Length; i++)
            {
                if (i > 0) shown.Append('&');
                var piece = pieces[i];
                if (piece.Length == 0) continue;
                int equals = piece.IndexOf('=');
                shown.Append(equals < 0 ? Redacted : piece[..(equals + 1)] + Redacted);
            }
        }
        if (hasFragment) shown.Append('#').Append(Redacted);
        return shown.ToString();
    }
}
