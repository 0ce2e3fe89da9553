/*
 * Formats benchmark results and writes them to the console: Header opens a section and its table,
 * and the Row calls after it fill that table. Anything else printed between them would break the
 * table. Spread, Median and F turn raw samples into cell text, while LoadAverage and Machine
 * describe the conditions and fall back to placeholder words when the system files cannot be read.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zorbel.Bench;

/// <summary>Prints figures as rows of a Markdown table, ready for the README.</summary>
internal static class Report
{
    /// <summary>
    /// Keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Header(string title)
    {
        Console.WriteLine();
        Console.WriteLine($"### {title}");
        Console.WriteLine();
        Console.WriteLine($"Load average {LoadAverage()} on {Environment.ProcessorCount} logical cores.");
        Console.WriteLine();
        Console.WriteLine("| figure | measured | target | |");
        Console.WriteLine("|---|---|---|---|");
    }

    /// <summary>
    /// A null met leaves the verdict cell blank, for a figure without a pass or fail.
    /// </summary>
    public static void Row(string figure, string measured, string target, bool? met)
    {
        var verdict = met switch { true => "met", false => "NOT met", null => "" };
        Console.WriteLine($"| {figure} | {measured} | {target} | {verdict} |");
    }

    public static string F(double v, string format = "0.00") => v.ToString(format, Inv);

    /// <summary>The median of <paramref name="values"/> with their range: "12.3 (11.9–14.0)".</summary>
    public static string Spread(IReadOnlyCollection<double> values, string format = "0.00", string unit = "")
    {
        // Min and Max throw on an empty collection, so this comes first.
        if (values.Count == 0) return "none";
        return $"{F(Median(values), format)}{unit} ({F(values.Min(), format)}–{F(values.Max(), format)}{unit})";
    }

    /// <summary>
    /// Sorts a copy, leaving the input's order alone. 3, 1, 2 gives 2; 4, 1, 3, 2 averages the
    /// middle pair to 2.5; no values give NaN.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The machine's load average over 1, 5 and 15 minutes, as the system reports it.</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            // Also the answer on systems without /proc, where the read fails with an IOException.
            return "unknown";
        }
    }

    /// <summary>One line naming the machine: processor, cores, memory, OS and runtime.</summary>
    public static string Machine()
    {
        string cpu = "unknown processor";
        try
        {
            // Reading stops at the first match, though the file repeats the line for each logical
            // core.
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (line != null) cpu = line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // The memory the runtime may use, which a container limit can make smaller than the
        // machine's.
        var memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);
        return $"{cpu}, {Environment.ProcessorCount} logical cores, {F(memory, "0")} GB; {RuntimeInformation.OSDescription}; .NET {Environment.Version}; load average {LoadAverage()}";
    }
}
