namespace Zorbel.Flight.Rules;

/// <summary>What a build is expected to do held until its fuel is gone: how far and how high it gets, and for how long.</summary>
public readonly record struct FlightPredictionResult(bool Flies, int Distance, float PeakAltitude, float Seconds, int StagesDropped)
{
    public static readonly FlightPredictionResult CannotFly = new(false, 0, 0f, 0f, 0);
}
