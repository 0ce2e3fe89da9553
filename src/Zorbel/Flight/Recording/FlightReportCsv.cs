using System.Globalization;
using System.Text;
using Engine;

namespace Zorbel.Flight.Recording;

/// <summary>The flight report as CSV: one row per sample, then one row per mark, numbers in invariant form.</summary>
public static class FlightReportCsv
{
    public const string Header = "kind,time_s,distance_m,altitude_m,speed_mps,fuel_rows";

    public static string Write(IReadOnlyList<FlightSample> samples, IReadOnlyList<FlightMark> marks)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var s in samples)
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"sample,{s.Time:0.00},{s.Distance:0.00},{s.Altitude:0.00},{s.Speed:0.00},{s.Fuel:0.000}")).Append('\n');
        foreach (var m in marks)
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"{Kind(m.Kind)},,{m.Distance:0.00},,,")).Append('\n');
        return sb.ToString();
    }

    public static string Kind(FlightMarkKind kind) => kind switch
    {
        FlightMarkKind.StageDrop => "stage_drop",
        FlightMarkKind.Hit => "hit",
        _ => "pick_up",
    };

    /// <summary>Writes the report into <paramref name="folder"/> under a name made of the level and the time; the path, or null when it could not be written.</summary>
    public static string? Export(string folder, int level, DateTime utc, IReadOnlyList<FlightSample> samples, IReadOnlyList<FlightMark> marks)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"flight-report-level{level}-{utc:yyyyMMdd-HHmmss}.csv");
        var path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            DataFile.Replace(path, Encoding.UTF8.GetBytes(Write(samples, marks)));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Flight report: could not write \"{path}\". {e.Message}");
            return null;
        }
    }
}
