/*
 * Builds a host whose mute and haptics flags are real persistent assets, so sound and haptics
 * tests can check both the settings object and the stored preferences. Tests add their own assets
 * through Add and dispose the fixture, which disposes the host.
 */
using Engine;

namespace Vastel.Framework.Tests.Sound;

/// <summary>A host with the service-asset settings: mute and haptics flags stored under their names.</summary>
internal sealed class SettingsFixture : IDisposable
{
    public SettingsFixture()
    {
        Host = new GameHost();
        Mute = new BoolValuePersistentStateSO { Name = "SoundMuted" };
        // Haptics count as on while nothing is stored.
        HapticsOn = new BoolValuePersistentStateSO { Name = "HapticsOn", _initialValue = true };
        Settings = new UserGameSettingsServiceSO { _muteState = Mute, _hapticsState = HapticsOn };
        foreach (var a in new Asset[] { Mute, HapticsOn, Settings }) Host.Assets.Add(a);
        Host.Assets.Load();
    }

    public GameHost Host { get; }

    public BoolValuePersistentStateSO Mute { get; }

    public BoolValuePersistentStateSO HapticsOn { get; }

    public UserGameSettingsServiceSO Settings { get; }

    /// <summary>
    /// Returns the asset it registers, so a test can create, add and use it in one expression.
    /// </summary>
    public T Add<T>(T asset) where T : Asset => Host.Assets.Add(asset);

    public void Dispose() => Host.Dispose();
}
