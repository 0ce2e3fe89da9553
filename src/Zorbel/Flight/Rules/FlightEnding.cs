using Engine;

namespace Zorbel.Flight.Rules;

/// <summary>Carries the rocket's end-of-flight notice for what follows it (sound, results), raised once.</summary>
public sealed class FlightEnding : Behaviour
{
    private bool _ended;

    public CallbackList Ended { get; } = new();

    public void Finish()
    {
        if (_ended) return;
        _ended = true;
        Ended.Invoke();
    }
}
