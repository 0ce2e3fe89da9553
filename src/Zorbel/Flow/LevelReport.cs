/*
 * Fills a pooled map with a level event's values, sends it as a custom event, and returns the map
 * to the pool even when sending throws.
 */
using Vastel.Framework;

namespace Zorbel.Flow;

/// <summary>The level events' parameters, in their order, in a pooled map.</summary>
internal static class LevelReport
{
    public static void Send(AnalyticsServiceSO analytics, string eventName, int level, int attempts, string? failCause = null)
    {
        var map = ParameterMapPool.Get();
        try
        {
            map["level"] = level;
            map["attempts"] = attempts;
            // Without a cause the key is left out rather than sent as null.
            if (failCause != null) map["failCause"] = failCause;
            analytics.CustomEvent(eventName, map);
        }
        finally
        {
            ParameterMapPool.Release(map);
        }
    }
}
