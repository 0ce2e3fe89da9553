using Vastel.Framework;

namespace Zorbel.Tests.Ads;

/// <summary>Remote values from a map; <see cref="NullWhenMissing"/> answers a missing key as found with null, as one back-end does.</summary>
public sealed class MapRemoteConfig : RemoteConfigServiceBase
{
    public Dictionary<string, string> Values { get; } = new();

    public bool Ready { get; set; } = true;

    public bool NullWhenMissing { get; set; }

    public override bool IsReady() => Ready;

    public override bool TryGetValue(string key, out string? value)
    {
        value = null;
        if (!Ready) return false;
        if (Values.TryGetValue(key, out var v))
        {
            value = v;
            return true;
        }
        return NullWhenMissing;
    }
}
