namespace Vastel.Framework;

/// <summary>The development back-end: never ready, knows no value, so every reader uses its default.</summary>
public sealed class FakeRemoteConfigService : IRemoteConfigService
{
    public bool IsReady() => false;

    public bool TryGetValue(string key, out string? value)
    {
        value = null;
        return false;
    }

    public bool TryGetValue(string key, out int value)
    {
        value = 0;
        return false;
    }

    public bool TryGetValue(string key, out bool value)
    {
        value = false;
        return false;
    }

    public bool TryGetValue(string key, out float value)
    {
        value = 0f;
        return false;
    }
}
