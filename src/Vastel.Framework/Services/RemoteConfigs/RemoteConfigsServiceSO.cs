using System.Globalization;
using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>
/// The one place remote values are read: forwards to the back-end chosen in content. Numbers are checked
/// on the way: a float that is not finite, or a number outside the range its reader gives, reads as not
/// found (the reader keeps its default), with one warning per key and value.
/// </summary>
public sealed class RemoteConfigsServiceSO : Asset, IService, IRemoteConfigService
{
    public IRemoteConfigService? _remoteConfigService;

    private readonly HashSet<(string Key, string? Text)> _refused = new();

    private IRemoteConfigService Backend => Wiring.Require(_remoteConfigService, this, nameof(_remoteConfigService));

    public bool IsReady() => _remoteConfigService?.IsReady() ?? false;

    public bool TryGetValue(string key, out string? value) => Backend.TryGetValue(key, out value);

    public bool TryGetValue(string key, out int value) => Backend.TryGetValue(key, out value);

    public bool TryGetValue(string key, out bool value) => Backend.TryGetValue(key, out value);

    public bool TryGetValue(string key, out float value)
    {
        if (!Backend.TryGetValue(key, out value)) return false;
        if (float.IsFinite(value)) return true;
        Refuse(key, "a finite number");
        value = 0f;
        return false;
    }

    /// <summary>The integer under <paramref name="key"/> when it lies within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public bool TryGetValue(string key, out int value, int min, int max) =>
        Backend.TryGetValue(key, out value) && InRange(key, ref value, min, max);

    /// <summary>The float under <paramref name="key"/> when it is finite and lies within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public bool TryGetValue(string key, out float value, float min, float max) =>
        TryGetValue(key, out value) && InRange(key, ref value, min, max);

    private bool InRange<T>(string key, ref T value, T min, T max) where T : INumber<T>
    {
        if (value >= min && value <= max) return true;
        Refuse(key, string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"));
        value = T.Zero;
        return false;
    }

    private void Refuse(string key, string wanted)
    {
        Backend.TryGetValue(key, out string? text);
        lock (_refused)
            if (!_refused.Add((key, text))) return;
        Log.Warning($"Remote value '{key}' = '{text}' is not {wanted}; it is ignored and the default stays.");
    }
}
