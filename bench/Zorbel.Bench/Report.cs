using System.Globalization;
using System.Runtime.InteropServices;

namespace Zorbel.Bench;

/// <summary>Prints figures as rows of a Markdown table, ready for the README.</summary>
internal static class Report
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Header(string title)
    {
        Console.WriteLine();
        Console.WriteLine($"### {title}");
        Console.WriteLine();
        Console.WriteLine("| figure | measured | target | |");
        Console.WriteLine("|---|---|---|---|");
    }

    public static void Row(string figure, string measured, string target, bool? met)
    {
        var verdict = met switch { true => "met", false => "NOT met", null => "" };
        Console.WriteLine($"| {figure} | {measured} | {target} | {verdict} |");
    }

    public static string F(double v, string format = "0.00") => v.ToString(format, Inv);

    /// <summary>One line naming the machine: processor, cores, memory, OS and runtime.</summary>
    public static string Machine()
    {
        string cpu = "unknown processor";
        try
        {
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (line != null) cpu = line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);
        return $"{cpu}, {Environment.ProcessorCount} logical cores, {F(memory, "0")} GB; {RuntimeInformation.OSDescription}; .NET {Environment.Version}";
    }
}
