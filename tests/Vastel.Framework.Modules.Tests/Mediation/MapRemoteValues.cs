namespace Vastel.Framework.Modules.Tests.Mediation;

/// <summary>Remote values from a map, ready once it holds any value.</summary>
public sealed class MapRemoteValues : RemoteConfigServiceBase
{
    public Dictionary<string, string> Values { get; } = new();

    public override bool IsReady() => Values.Count > 0;

    public override bool TryGetValue(string key, out string? value) => Values.TryGetValue(key, out value);
}
