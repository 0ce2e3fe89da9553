using Engine;

namespace Zorbel.Content.Flight;

/// <summary>Carries the rocket's end-of-flight notice for what follows it (sound, results).</summary>
public sealed class FlightEnding : Behaviour
{
    public CallbackList Ended { get; } = new();
}
