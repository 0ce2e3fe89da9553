namespace Vastel.Framework;

/// <summary>Switches the haptics engine on or off.</summary>
public class SetHapticsStatusHapticsCommandSO : CommandSO<bool>
{
    public HapticsServiceSO? _hapticsService;

    public override void Execute(bool status) => Wiring.Require(_hapticsService, this, nameof(_hapticsService)).SetActive(status);
}
