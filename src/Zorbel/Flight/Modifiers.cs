using Zorbel.Economy;

namespace Zorbel.Flight;

/// <summary>The three astronaut bonuses held together; the flight reads them from the astronaut itself.</summary>
public sealed class Modifiers
{
    public RocketModifier Speed;
    public RocketModifier Handling;
    public RocketModifier FuelEfficiency;
}
