using System.Globalization;

namespace Vastel.Framework;

/// <summary>
/// A stored date under <see cref="ValueStatePersistent{TData}.Key"/>, as year, month, day, hour, minute
/// and second joined by '|'. Only whole seconds survive; nothing stored reads as the zero date.
/// </summary>
public class DateValuePersistantStateSO : ValueStatePersistent<DateTime>
{
    public const string Format = "{0}|{1}|{2}|{3}|{4}|{5}";

    // Shown to the editor only; storing and loading ignore them.
    public int _day;
    public int _month;
    public int _year;
    public int _hour;
    public int _minutes;
    public int _seconds;

    protected override void Serialize(DateTime data) =>
        Prefs.Current.SetString(Key, string.Format(CultureInfo.InvariantCulture, Format, data.Year, data.Month, data.Day, data.Hour, data.Minute, data.Second));

    protected override DateTime Unserialize()
    {
        var text = Prefs.Current.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return default;
        var parts = text.Split('|');
        if (parts.Length < 6) return default;
        Span<int> n = stackalloc int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return default;
        try
        {
            return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]);
        }
        catch (ArgumentOutOfRangeException)
        {
            return default;
        }
    }
}
