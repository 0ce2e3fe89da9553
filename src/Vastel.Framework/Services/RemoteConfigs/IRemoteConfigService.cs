namespace Vastel.Framework;

/// <summary>
/// Remote tuning values, read as texts and parsed into the asked type. Nothing waits: a reader asks
/// whether values have arrived and uses its own default otherwise. Every form sets its out value on every path.
/// </summary>
public interface IRemoteConfigService
{
    bool IsReady();

    bool TryGetValue(string key, out string? value);

    bool TryGetValue(string key, out int value);

    bool TryGetValue(string key, out bool value);

    bool TryGetValue(string key, out float value);
}
