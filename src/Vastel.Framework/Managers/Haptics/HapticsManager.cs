/*
 * Passes a fixed kind per method to the wired service, whose Execute vibrates only while the
 * player's haptics setting is on. The wiring is checked at each call, not on waking.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Lets scene wiring ask the haptics service for a vibration.</summary>
public class HapticsManager : Behaviour
{
    public HapticsServiceSO? _hapticsServices;

    private HapticsServiceSO Service => Wiring.Require(_hapticsServices, this, nameof(_hapticsServices));

    public void Light() => Service.Execute(HapticType.LIGHT);

    public void Medium() => Service.Execute(HapticType.MEDIUM);

    public void Heavy() => Service.Execute(HapticType.HEAVY);

    public void Success() => Service.Execute(HapticType.SUCCESS);

    public void Failure() => Service.Execute(HapticType.FAIL);
}
