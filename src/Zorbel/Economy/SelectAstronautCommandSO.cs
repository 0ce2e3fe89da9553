using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Makes an astronaut the one who flies; only owned astronauts show a select button.</summary>
public class SelectAstronautCommandSO : CommandSO<AstronautEventData>
{
    public AstronautServiceSO? _astronautService;
    public CallbackList<AstronautEventData> _onSelectedAstronautEvent = new();

    public override void Execute(AstronautEventData data)
    {
        Wiring.Require(_astronautService, this, nameof(_astronautService)).Select(data.astronautData);
        _onSelectedAstronautEvent.Invoke(data);
    }
}
