using System.Collections.Concurrent;

namespace Vastel.Framework;

/// <summary>
/// Reused parameter maps for analytics calls: take one, fill it, make the call, give it back. Safe from any
/// thread (ad impression callbacks arrive on SDK threads).
/// </summary>
public static class ParameterMapPool
{
    private const int MaxKept = 16;
    private static readonly ConcurrentBag<Dictionary<string, object>> Maps = new();
    private static readonly ConcurrentBag<Dictionary<string, string>> TextMaps = new();

    public static Dictionary<string, object> Get() => Maps.TryTake(out var map) ? map : new Dictionary<string, object>();

    public static void Release(Dictionary<string, object> map)
    {
        map.Clear();
        if (Maps.Count < MaxKept) Maps.Add(map);
    }

    public static Dictionary<string, string> GetText() => TextMaps.TryTake(out var map) ? map : new Dictionary<string, string>();

    public static void Release(Dictionary<string, string> map)
    {
        map.Clear();
        if (TextMaps.Count < MaxKept) TextMaps.Add(map);
    }
}
