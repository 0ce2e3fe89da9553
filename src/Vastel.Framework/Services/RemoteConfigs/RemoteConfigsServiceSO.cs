using Engine;

namespace Vastel.Framework;

/// <summary>The one place remote values are read: forwards to the back-end chosen in content.</summary>
public sealed class RemoteConfigsServiceSO : Asset, IService, IRemoteConfigService
{
    public IRemoteConfigService? _remoteConfigService;

    private IRemoteConfigService Backend => Wiring.Require(_remoteConfigService, this, nameof(_remoteConfigService));

    public bool IsReady() => _remoteConfigService?.IsReady() ?? false;

    public bool TryGetValue(string key, out string? value) => Backend.TryGetValue(key, out value);

    public bool TryGetValue(string key, out int value) => Backend.TryGetValue(key, out value);

    public bool TryGetValue(string key, out bool value) => Backend.TryGetValue(key, out value);

    public bool TryGetValue(string key, out float value) => Backend.TryGetValue(key, out value);
}
