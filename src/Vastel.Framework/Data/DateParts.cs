namespace Vastel.Framework;

/// <summary>Builds a date from six separately edited parts, pulling each into its valid range.</summary>
internal static class DateParts
{
    public static DateTime Build(int year, int month, int day, int hour, int minute, int second)
    {
        year = Math.Clamp(year, 1, 9999);
        month = Math.Clamp(month, 1, 12);
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(year, month, day, Math.Clamp(hour, 0, 23), Math.Clamp(minute, 0, 59), Math.Clamp(second, 0, 59));
    }
}
