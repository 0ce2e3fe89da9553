using System.Numerics;

namespace Zorbel.Flight;

/// <summary>
/// The line every course follows: from the pad at the ground, a climb at 45° along +Z (the way the launch
/// points the rocket). Places on a course are metres along this line and metres above (+) or below (−) it.
/// </summary>
public static class CourseLine
{
    public const float GroundLevel = 0f;

    /// <summary>The direction of the course: up and ahead at 45°.</summary>
    public static readonly Vector3 Axis = Vector3.Normalize(new Vector3(0f, 1f, 1f));

    /// <summary>"Above the course": square to it, up and back.</summary>
    public static readonly Vector3 Above = Vector3.Normalize(new Vector3(0f, 1f, -1f));

    /// <summary>The point <paramref name="at"/> metres along the course and <paramref name="height"/> above its line.</summary>
    public static Vector3 Along(float at, float height) => Axis * at + Above * height;

    /// <summary>How far along the course a point lies.</summary>
    public static float DistanceAlong(Vector3 p) => Vector3.Dot(p, Axis);
}
