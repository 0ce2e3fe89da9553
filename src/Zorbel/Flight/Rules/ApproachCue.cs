using System.Numerics;

namespace Zorbel.Flight.Rules;

/// <summary>Where the rocket will come in at the planet if it flies on as it flies now.</summary>
public enum ApproachVerdict
{
    /// <summary>Too far out to say, or the flight is over.</summary>
    None,
    TooHigh,
    TooLow,
    OnTarget,
}

/// <summary>
/// Judges the approach from what the rocket does now: its position and velocity in the course's plane
/// (Y up, Z ahead), carried on in a straight line to the planet. The planet's pull catches a rocket that
/// comes over its top within the catch height, or down its near side to half the radius below its
/// centre; above that it flies over, below it passes under.
/// </summary>
public static class ApproachCue
{
    /// <summary>
    /// The share of the course after which the cue shows: early enough that a rocket let go too soon can
    /// still climb back to the planet when the player holds on "too low" (later it cannot on the first level).
    /// </summary>
    public const float ShowFrom = 0.4f;

    // Slower than this ahead and the rocket is not going anywhere the line can tell.
    private const float MinForwardSpeed = 0.5f;

    /// <summary>Whether the cue shows at <paramref name="along"/> metres of a course of <paramref name="length"/>.</summary>
    public static bool Shows(float along, float length) =>
        float.IsFinite(along) && float.IsFinite(length) && length > 0f && along >= length * ShowFrom;

    /// <summary>The verdict for a rocket at <paramref name="position"/> moving with <paramref name="velocity"/>.</summary>
    public static ApproachVerdict Judge(Vector3 position, Vector3 velocity, Vector3 planetCentre, float radius, float catchHeight)
    {
        if (!Finite(position) || !Finite(velocity) || !Finite(planetCentre) || !float.IsFinite(radius) || !float.IsFinite(catchHeight))
            return ApproachVerdict.None;
        radius = MathF.Max(0f, radius);
        catchHeight = MathF.Max(0f, catchHeight);
        float top = planetCentre.Y + radius + catchHeight;
        float bottom = planetCentre.Y - radius * 0.5f;
        // Past the planet's far side the approach is over: nothing the player does now brings it back.
        if (position.Z > planetCentre.Z + radius) return ApproachVerdict.None;
        if (velocity.Z < MinForwardSpeed)
        {
            // Not closing in: above the pull it has to come down, below it has to climb.
            if (position.Y > top) return ApproachVerdict.TooHigh;
            if (position.Y < bottom) return ApproachVerdict.TooLow;
            return ApproachVerdict.OnTarget;
        }
        float Height(float z) => z <= position.Z ? position.Y : position.Y + velocity.Y * (z - position.Z) / velocity.Z;
        // At the near side it must be no lower than the pull reaches; over the centre no higher.
        if (Height(planetCentre.Z - radius) < bottom) return ApproachVerdict.TooLow;
        if (Height(planetCentre.Z) > top) return ApproachVerdict.TooHigh;
        return ApproachVerdict.OnTarget;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
