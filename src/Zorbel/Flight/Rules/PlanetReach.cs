using System.Numerics;

namespace Zorbel.Flight.Rules;

/// <summary>Where a predicted flight ends up against the planet of the level.</summary>
public enum PlanetReach
{
    /// <summary>No planet to judge against (or the build cannot fly).</summary>
    Unknown,
    /// <summary>The flight ends before the planet's pull can catch it.</summary>
    FallsShort,
    /// <summary>The planet's pull catches the flight.</summary>
    Lands,
    /// <summary>The flight passes the planet and is still going where the level counts it as missed.</summary>
    Overshoots,
}

/// <summary>
/// The planet of a level as a predicted flight meets it: the pull that catches the rocket, and how far along
/// the course the rocket may get before it has missed the planet. Fed the flight's positions one by one, the
/// first of those that happens decides.
/// </summary>
public sealed class LandingWindow(Func<Vector3, bool> catches, float missedAlong)
{
    public float MissedAlong { get; } = missedAlong;

    public bool Catches(Vector3 position) => catches(position);

    /// <summary>A judge for one predicted flight; feed it each position the flight passes.</summary>
    public Judge Start() => new(this);

    public sealed class Judge(LandingWindow window)
    {
        public PlanetReach Reach { get; private set; } = PlanetReach.FallsShort;

        public void Step(Vector3 position)
        {
            if (Reach != PlanetReach.FallsShort) return;
            if (window.Catches(position)) Reach = PlanetReach.Lands;
            else if (CourseLine.DistanceAlong(position) > window.MissedAlong) Reach = PlanetReach.Overshoots;
        }
    }
}
