using Engine;

namespace Zorbel.Economy;

/// <summary>Holds one astronaut for the scene objects below it.</summary>
public class AstronautManager : Behaviour
{
    public AstronautDataSO? _astronautData;

    public AstronautDataSO? AstronautData => _astronautData;
}
