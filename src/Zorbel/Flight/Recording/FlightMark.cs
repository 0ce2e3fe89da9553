namespace Zorbel.Flight.Recording;

/// <summary>A marked moment of a flight at a distance from the start.</summary>
public readonly record struct FlightMark(float Distance, FlightMarkKind Kind);
