using Engine;

namespace Vastel.Framework;

/// <summary>A vibration step for scene wiring, by kind or by a named method.</summary>
public class HapticAction : Behaviour
{
    public HapticsServiceSO? _haptics;

    private HapticsServiceSO Service => Wiring.Require(_haptics, this, nameof(_haptics));

    public void Execute(HapticType type) => Service.Execute(type);

    public void ExecuteLight() => Execute(HapticType.LIGHT);

    public void ExecuteMedium() => Execute(HapticType.MEDIUM);

    public void ExecuteHeavy() => Execute(HapticType.HEAVY);

    public void ExecuteSuccess() => Execute(HapticType.SUCCESS);

    public void ExecuteFailure() => Execute(HapticType.FAIL);
}
