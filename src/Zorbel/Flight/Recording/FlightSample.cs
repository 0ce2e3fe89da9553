namespace Zorbel.Flight.Recording;

/// <summary>One moment of a flight: how far from the start, how high, how fast, and the fuel rows left in the burning stage.</summary>
public readonly record struct FlightSample(float Time, float Distance, float Altitude, float Speed, float Fuel);
