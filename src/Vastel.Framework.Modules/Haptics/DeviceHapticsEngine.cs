using Engine;

namespace Vastel.Framework.Module.Haptics;

/// <summary>
/// The device engine on the desktop, which has no motor: each preset becomes a short shake of the main
/// camera, stronger and longer for the heavier kinds.
/// </summary>
public class DeviceHapticsEngine : IHaptics
{
    private bool _enabled = true;

    /// <summary>Shake sizes in world units for light, medium, heavy, success and failure.</summary>
    public float[] _strengths = [0.03f, 0.06f, 0.12f, 0.08f, 0.16f];

    /// <summary>Shake lengths in seconds, in the same order.</summary>
    public float[] _durations = [0.08f, 0.12f, 0.2f, 0.18f, 0.3f];

    public bool IsEnabled => _enabled;

    /// <summary>The last preset played, for tests and diagnostics.</summary>
    public HapticType? LastPlayed { get; private set; }

    public void SetActive(bool status) => _enabled = status;

    public void Trigger(HapticType hapticType)
    {
        switch (hapticType)
        {
            case HapticType.LIGHT: Light(); break;
            case HapticType.MEDIUM: Medium(); break;
            case HapticType.HEAVY: Heavy(); break;
            case HapticType.SUCCESS: Success(); break;
            case HapticType.FAIL: Failure(); break;
        }
    }

    public void Light() => Play(HapticType.LIGHT);

    public void Medium() => Play(HapticType.MEDIUM);

    public void Heavy() => Play(HapticType.HEAVY);

    public void Success() => Play(HapticType.SUCCESS);

    public void Failure() => Play(HapticType.FAIL);

    private void Play(HapticType type)
    {
        if (!_enabled) return;
        LastPlayed = type;
        var camera = Camera.Main;
        if (camera == null) return;
        int i = (int)type;
        var shake = camera.SceneObject.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
        shake.Shake(_strengths[i], _durations[i]);
    }
}
