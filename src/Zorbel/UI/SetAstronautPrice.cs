using Engine;
using Engine.UI;
using Zorbel.Economy;

namespace Zorbel.UI;

/// <summary>Holds an astronaut and the text its price goes in, for wiring.</summary>
public class SetAstronautPrice : Behaviour, IAstronautDataHandler
{
    public AstronautDataSO? _astronautData;
    public Text? _priceText;

    public AstronautDataSO? AstronautData { get => _astronautData; set => _astronautData = value; }
}
