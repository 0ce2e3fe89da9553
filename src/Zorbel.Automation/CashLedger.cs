using System.Globalization;
using System.Text.Json;

namespace Zorbel.Automation;

/// <summary>
/// The cash transactions the game has reported, read back where the install-analytics back-end writes them
/// (its file in the data folder): each "transaction" event with its amount (sent without a sign), its reason
/// and whether it spent or earned. The balance should always be the start balance plus their sum.
/// </summary>
public static class CashLedger
{
    public const string EventName = "transaction";

    /// <summary>One reported transaction; <see cref="Signed"/> is negative for spending.</summary>
    public sealed record Entry(string System, string Type, long Amount)
    {
        public long Signed => Type == "spend" ? -Amount : Amount;

        public override string ToString() => $"{System} {Type} {Amount}";
    }

    public static string FileIn(string dataFolder) =>
        Path.Combine(dataFolder, Zorbel.Sdk.InstallAnalytics.InstallAnalyticsSdk.FileName);

    /// <summary>Every transaction logged in <paramref name="dataFolder"/> so far, oldest first.</summary>
    /// <remarks>
    /// A last line without its line end (the game was killed while writing it) is not a logged transaction and is
    /// left out; a game killed mid-play may also not have saved its last half second, so compare after a quit.
    /// </remarks>
    /// <exception cref="InvalidDataException">A whole transaction line that cannot be read, or one that neither spends nor earns.</exception>
    public static IReadOnlyList<Entry> Read(string dataFolder) =>
        TryRead(dataFolder) ?? throw new InvalidDataException($"{FileIn(dataFolder)} cannot be read.");

    /// <summary>As <see cref="Read"/>, or null when the file is there but cannot be read (a folder, a dangling link).</summary>
    public static IReadOnlyList<Entry>? TryRead(string dataFolder)
    {
        // The events are written off the main thread: what was reported so far is read.
        Zorbel.Sdk.Analytics.EventFile.FlushAll();
        var path = FileIn(dataFolder);
        if (!File.Exists(path) && !Directory.Exists(path)) return [];
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var lines = text.Split('\n');
        var entries = new List<Entry>();
        // The piece after the last line end is empty, or a line cut short.
        for (int i = 0; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            // Only transaction lines count.
            if (!line.Contains("\"" + EventName + "\"", StringComparison.Ordinal)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.GetProperty("kind").GetString() != "custom" || root.GetProperty("name").GetString() != EventName) continue;
                var p = root.GetProperty("params");
                var amount = long.Parse(p.GetProperty("value").GetString()!, NumberStyles.None, CultureInfo.InvariantCulture);
                var type = p.GetProperty("transactionType").GetString() ?? "";
                if (type is not ("spend" or "earn")) throw new InvalidDataException($"{path} line {i + 1}: a transaction of type '{type}'");
                entries.Add(new Entry(p.GetProperty("transactionSystem").GetString() ?? "", type, amount));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
            {
                throw new InvalidDataException($"{path} line {i + 1}: an unreadable transaction: {line}", e);
            }
        }
        return entries;
    }

    /// <summary>What the balance should be: <paramref name="startBalance"/> plus every entry's signed amount.</summary>
    public static long Expected(long startBalance, IEnumerable<Entry> entries) => startBalance + entries.Sum(e => e.Signed);

    /// <summary>What the balance of a fresh install in <paramref name="dataFolder"/> should be now.</summary>
    public static long Expected(string dataFolder, long startBalance = 0) => Expected(startBalance, Read(dataFolder));
}
