/*
 * Logs one line per haptic kind where a device would vibrate. Trigger picks the method for the
 * kind and does nothing while switched off.
 */
using Engine;

namespace Vastel.Framework.Module.Haptics;

/// <summary>The engine for machines without a vibration motor: each kind writes one line to the log.</summary>
public class Haptics : IHaptics
{
    public bool _active = true;

    public bool IsActive => _active;

    public void SetActive(bool status) => _active = status;

    public void Trigger(HapticType hapticType)
    {
        // The switch is read only here; a direct call to Light or Heavy logs whatever its state.
        if (!_active) return;
        switch (hapticType)
        {
            case HapticType.LIGHT: Light(); break;
            case HapticType.MEDIUM: Medium(); break;
            case HapticType.HEAVY: Heavy(); break;
            case HapticType.SUCCESS: Success(); break;
            case HapticType.FAIL: Failure(); break;
        }
    }

    public void Heavy() => Log.Info("Haeavy");

    public void Medium() => Log.Info("Medium");

    public void Light() => Log.Info("Light");

    public void Success() => Log.Info("Success");

    public void Failure() => Log.Info("Failure");
}
