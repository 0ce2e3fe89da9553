using System.Globalization;
using System.Text.Json;

namespace Zorbel.Testing;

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
    /// <exception cref="InvalidDataException">A transaction line that cannot be read, or one that neither spends nor earns.</exception>
    public static IReadOnlyList<Entry> Read(string dataFolder)
    {
        var path = FileIn(dataFolder);
        if (!File.Exists(path)) return [];
        var entries = new List<Entry>();
        int number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            // Only transaction lines count; anything else (a line cut short by a kill, other events) is not the ledger's.
            if (!line.Contains("\"" + EventName + "\"", StringComparison.Ordinal)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.GetProperty("kind").GetString() != "custom" || root.GetProperty("name").GetString() != EventName) continue;
                var p = root.GetProperty("params");
                var amount = long.Parse(p.GetProperty("value").GetString()!, NumberStyles.None, CultureInfo.InvariantCulture);
                var type = p.GetProperty("transactionType").GetString() ?? "";
                if (type is not ("spend" or "earn")) throw new InvalidDataException($"{path} line {number}: a transaction of type '{type}'");
                entries.Add(new Entry(p.GetProperty("transactionSystem").GetString() ?? "", type, amount));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
            {
                throw new InvalidDataException($"{path} line {number}: an unreadable transaction: {line}", e);
            }
        }
        return entries;
    }

    /// <summary>What the balance should be: <paramref name="startBalance"/> plus every entry's signed amount.</summary>
    public static long Expected(long startBalance, IEnumerable<Entry> entries) => startBalance + entries.Sum(e => e.Signed);

    /// <summary>What the balance of a fresh install in <paramref name="dataFolder"/> should be now.</summary>
    public static long Expected(string dataFolder, long startBalance = 0) => Expected(startBalance, Read(dataFolder));
}
