using System.Globalization;
using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>
/// The double-income boost: one expiration moment on the device's local clock, kept as the current culture's
/// date-and-time text. Active while the clock has not passed it. A saved moment further ahead than the
/// longest boost (a damaged save, a clock set back) is brought back to now plus the longest boost, once,
/// with one warning, so no save holds a boost that never ends.
/// </summary>
public class DoubleIncomeServiceSO : Asset, IService
{
    public const string KEY = "_DoubleIncomeService_";

    /// <summary>The longest a boost may still run from now, in minutes.</summary>
    public int _longestMinutes = 24 * 60;

    /// <summary>The device's local clock; replaceable so the boost can be checked at chosen moments.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public DateTime ExpirationDate
    {
        get => TryReadStored(out var stored) ? stored : RoundTrip(LocalNow());
        set => Prefs.Current.SetString(KEY, Text(value));
    }

    /// <summary>
    /// True while the local clock is not later than the stored expiration moment. With nothing readable stored
    /// there is no boost, even in the second whose whole-second "now" would compare equal.
    /// </summary>
    public bool GetStatus() => TryReadStored(out var expiration) && LocalNow() <= expiration;

    private bool TryReadStored(out DateTime moment)
    {
        moment = default;
        var prefs = Prefs.Current;
        if (!prefs.HasKey(KEY)) return false;
        var text = prefs.GetString(KEY);
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment))
        {
            // Another culture's text or a damaged store: no boost rather than a failure.
            Log.Warning($"Double income: stored moment '{text}' does not read as a date; no boost.");
            return false;
        }
        var latest = RoundTrip(LocalNow()).AddMinutes(_longestMinutes);
        if (moment <= latest) return true;
        // Written back, so the boost then runs out like any other (and the warning is not repeated).
        Log.Warning($"Double income: stored moment '{text}' is more than {_longestMinutes} minutes ahead; the boost ends at {Text(latest)} instead.");
        moment = latest;
        prefs.SetString(KEY, Text(latest));
        return true;
    }

    private static string Text(DateTime moment) => moment.ToString(CultureInfo.CurrentCulture);

    // The stored form keeps whole seconds only; "now" goes through it too so both sides compare alike.
    private static DateTime RoundTrip(DateTime moment) => DateTime.Parse(Text(moment), CultureInfo.CurrentCulture);
}
