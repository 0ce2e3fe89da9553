using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.Content.Placeholders;

/// <summary>
/// Stands in for the rocket until the flight arrives: after a short pause it lifts off, gathers speed,
/// tips over towards the course, shows the distance flown, and ends the flight after a while.
/// </summary>
public sealed class PlaceholderFlight : Behaviour
{
    private float _time;
    private float _speed;

    public float LiftOffDelay { get; set; } = 0.6f;

    public float Acceleration { get; set; } = 9f;

    /// <summary>Seconds of flight before it returns to the hangar.</summary>
    public float FlightDuration { get; set; } = 9f;

    public ParticleEmitter? Exhaust { get; set; }

    public Text? DistanceText { get; set; }

    public CallbackList OnFlightEnded { get; } = new();

    public float Distance => Transform.Position.X;

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        _time += dt;
        if (_time < LiftOffDelay) return;
        if (Exhaust != null && Exhaust.RateOverTime == 0f) Exhaust.RateOverTime = 120f;
        _speed += Acceleration * dt;
        float t = _time - LiftOffDelay;
        // Pitch from straight up towards the course over the first seconds.
        float pitch = MathF.Min(60f, t * 12f);
        Transform.Rotation = Rotations.Euler(0f, 0f, -pitch);
        Transform.Position += Transform.Up * (_speed * dt);
        if (DistanceText != null) DistanceText.Content = $"{MathF.Max(0f, Distance):0} m";
        if (t >= FlightDuration)
        {
            Enabled = false;
            OnFlightEnded.Invoke();
        }
    }
}
