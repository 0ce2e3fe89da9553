using Engine;

namespace Zorbel.Flight;

/// <summary>
/// Lays a course out in stretches as the rocket comes near them: what lies within <see cref="Ahead"/> metres
/// of the pad is there at launch, and each frame the course is built on to <see cref="Ahead"/> metres past
/// the rocket, one <see cref="ChunkLength"/> at a time. What was built stays: a hazard left behind may still be
/// chasing, and a rocket falling back meets what it flew past. So a launch costs the same on every course,
/// however long.
/// </summary>
public sealed class CourseStream : Behaviour
{
    /// <summary>The course's length; nothing is built beyond it.</summary>
    public float Length { get; set; }

    /// <summary>How far past the rocket the course already stands (the camera sees no further).</summary>
    public float Ahead { get; set; } = 700f;

    public float ChunkLength { get; set; } = 100f;

    /// <summary>The rocket (or whatever the course is built around).</summary>
    public TransformDataSO? Target { get; set; }

    /// <summary>Builds what starts in [from, to) metres along the course.</summary>
    public Action<float, float>? Build { get; set; }

    /// <summary>Raised after each stretch is built, with its range (wiring gives new pick-ups and hazards their listeners).</summary>
    public event Action<float, float>? Built;

    /// <summary>Metres along the course built so far, from the pad.</summary>
    public float BuiltTo { get; private set; }

    /// <summary>Builds the stretch up to <paramref name="distance"/> metres along (at most the whole course) now.</summary>
    public void Reach(float distance)
    {
        if (float.IsNaN(distance)) return;
        if (distance <= BuiltTo || BuiltTo >= Length) return;
        // Whole chunks only, so where the stretches end does not depend on how the rocket moved; one call
        // lays out everything it reaches, in the order the course lists it.
        float chunk = MathF.Max(1f, ChunkLength);
        float to = MathF.Min(Length, MathF.Ceiling(distance / chunk) * chunk);
        float from = BuiltTo;
        // The last stretch takes in anything at the course's very end.
        float upTo = to >= Length ? float.PositiveInfinity : to;
        BuiltTo = to;
        Build?.Invoke(from, upTo);
        Built?.Invoke(from, upTo);
    }

    protected override void Update()
    {
        var target = Target?.Transform;
        if (target == null) return;
        Reach(CourseLine.DistanceAlong(target.Position) + Ahead);
    }
}
