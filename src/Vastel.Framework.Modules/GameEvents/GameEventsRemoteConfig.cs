using Zorbel.Sdk.GameEvents;

namespace Vastel.Framework.Module.GameEvents;

/// <summary>Remote values from the game-analytics SDK, which fetches them itself after it starts.</summary>
public sealed class GameEventsRemoteConfig : RemoteConfigServiceBase
{
    public GameEventsSdk Sdk { get; set; } = GameEventsSdk.Instance;

    public override bool IsReady() => Sdk.IsRemoteConfigsReady();

    /// <summary>Ready: the SDK's value (null when it has none) and true; otherwise null and false.</summary>
    public override bool TryGetValue(string key, out string? value)
    {
        if (!IsReady())
        {
            value = null;
            return false;
        }
        value = Sdk.GetRemoteConfigsValueAsString(key);
        return true;
    }

    public string GetValue(string key) => IsReady() ? Sdk.GetRemoteConfigsValueAsString(key) ?? "" : "";
}
