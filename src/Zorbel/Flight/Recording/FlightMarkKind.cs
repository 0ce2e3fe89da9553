namespace Zorbel.Flight.Recording;

/// <summary>What happened at a marked moment of a flight.</summary>
public enum FlightMarkKind
{
    StageDrop,
    Hit,
    PickUp,
}
