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

/// <summary>How a flown-ahead path meets the planet.</summary>
public enum PathEnd
{
    /// <summary>It ends before it gets to the planet.</summary>
    Unknown,
    Lands,
    Over,
    Under,
}

/// <summary>
/// Writes the way the rocket would fly from now with the finger going down after <paramref name="holdAfter"/>
/// frames (0: now; <see cref="int.MaxValue"/>: never), one position per frame until <paramref name="done"/>; returns how many.
/// </summary>
public delegate int PathAhead(int holdAfter, Span<Vector3> path, Func<Vector3, bool> done);

/// <summary>
/// Judges the approach from what the rocket does now: its position and velocity in the course's plane
/// (Y up, Z ahead), carried on in a straight line to the planet. The planet's pull catches a rocket that
/// comes over its top within the catch height, or down its near side to half the radius below its
/// centre; above that it flies over, below it passes under.
/// </summary>
public static class ApproachCue
{
    /// <summary>
    /// The share of the course after which the cue shows: early, so that it can tell the player to glide and
    /// keep the fuel for the climb to the planet before the fuel is gone.
    /// </summary>
    public const float ShowFrom = 0.1f;

    /// <summary>How near (metres left) the planet must be for the cue to judge: further on the way is not known.</summary>
    public const float JudgeWithin = 300f;

    /// <summary>Frames between two verdicts: a player answers in a quarter of a second, and each verdict flies several paths ahead.</summary>
    public const int JudgeEvery = 10;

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

    /// <summary>How long (frames) a player needs to answer the cue: the finger may go down this late and still land.</summary>
    public const int AnswerFrames = 30;

    /// <summary>How much later (frames) a climb may start: gliding first burns nothing and saves the fuel for it.</summary>
    public static readonly int[] LaterHolds = [AnswerFrames, 60, 120, 240, 480];

    /// <summary>
    /// The verdict from the ways the rocket can fly on, while the finger is now <paramref name="holding"/>:
    /// finger down now (<paramref name="hold"/>), never (<paramref name="release"/>), or up now and down
    /// after some frames (<paramref name="holdLater"/>, the first of <see cref="LaterHolds"/> that lands, else
    /// how the first one ends). On target when what the player does now lands, or when a glide now still
    /// lets a later climb land (the climb is still to come); let go when letting go lands, passes over, or
    /// saves the fuel for a later climb that lands; hold when the rocket passes under even so.
    /// Holding while letting go would pass under and holding would pass over is on course: the moment to
    /// let go is still to come. None when neither way is known.
    /// </summary>
    public static ApproachVerdict Judge(bool holding, PathEnd hold, PathEnd release, PathEnd holdLater)
    {
        if (hold == PathEnd.Unknown && release == PathEnd.Unknown) return ApproachVerdict.None;
        if ((holding ? hold : release) == PathEnd.Lands) return ApproachVerdict.OnTarget;
        if (release is PathEnd.Over) return ApproachVerdict.TooHigh;
        if (holding)
        {
            if (release == PathEnd.Lands || holdLater == PathEnd.Lands) return ApproachVerdict.TooHigh;
            return hold == PathEnd.Under ? ApproachVerdict.TooLow : ApproachVerdict.OnTarget;
        }
        return holdLater == PathEnd.Lands ? ApproachVerdict.OnTarget : ApproachVerdict.TooLow;
    }

    /// <summary>
    /// Where a path of positions meets the planet's pull: over its top within the catch height, or on its
    /// near side down to half the radius below the centre (the landing area's shape). A path that gets past
    /// the planet without meeting the pull is over or under it by its height over the centre.
    /// </summary>
    public static PathEnd Meet(ReadOnlySpan<Vector3> path, Vector3 planetCentre, float radius, float catchHeight)
    {
        if (!Finite(planetCentre) || !float.IsFinite(radius) || !float.IsFinite(catchHeight)) return PathEnd.Unknown;
        radius = MathF.Max(0f, radius);
        catchHeight = MathF.Max(0f, catchHeight);
        var c = planetCentre;
        float nearZ = c.Z - radius, top = c.Y + radius + catchHeight;
        foreach (var p in path)
        {
            if (!Finite(p)) return PathEnd.Unknown;
            bool overTop = p.Y >= c.Y && p.Y <= top && p.Z >= nearZ && p.Z <= c.Z + radius;
            bool nearSide = p.Y >= c.Y - radius * 0.5f && p.Y < c.Y && p.Z >= nearZ && p.Z <= c.Z - radius * 0.5f;
            if (overTop || nearSide) return PathEnd.Lands;
            if (p.Z > c.Z + radius) return p.Y > c.Y ? PathEnd.Over : PathEnd.Under;
        }
        return PathEnd.Unknown;
    }
}
