/*
 * Shorthands that pack loose names and values into a new dictionary and pass it to the logger's
 * own LogEvent.
 */
using System.Globalization;

namespace Orvane.Analytics;

public static class IAnalyticsLoggerExtensions
{
    public static void LogEvent(this IAnalyticsLogger logger, string eventName, string parameter, object value) =>
        logger.LogEvent(eventName, new Dictionary<string, object> { [parameter] = value });

    /// <summary>An event with <paramref name="parameter1"/> and then name/value pairs; a repeated name keeps the later value.</summary>
    public static void LogEvent(this IAnalyticsLogger logger, string eventName, string parameter1, object value1, params object[] otherParameters)
    {
        // An odd count would leave a name without its value, so it throws before anything is
        // logged.
        if (otherParameters.Length % 2 != 0) throw new ArgumentException("Expected an even parameter count", nameof(otherParameters));
        var map = new Dictionary<string, object> { [parameter1] = value1 };
        // Names sit at even indexes: "b", 2, "c", 3 gives b = 2 and c = 3. A null name becomes "".
        for (int i = 0; i < otherParameters.Length; i += 2)
            map[Convert.ToString(otherParameters[i], CultureInfo.InvariantCulture) ?? ""] = otherParameters[i + 1];
        logger.LogEvent(eventName, map);
    }
}
