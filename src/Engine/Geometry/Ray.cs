using System.Numerics;

namespace Engine;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 0f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length (a zero direction becomes +Z).</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the closest point to <paramref name="point"/> (negative when behind the origin).</summary>
    public float DistanceAlong(Vector3 point) => Vector3.Dot(point - Origin, Direction);

    /// <summary>Shortest distance from <paramref name="point"/> to the infinite line of the ray.</summary>
    public float DistanceToLine(Vector3 point) => Vector3.Distance(point, GetPoint(DistanceAlong(point)));

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
