/*
 * Builds a new vector from a given one and a single number, first for Vector3, then for Vector2.
 * The vector arrives by value, so the caller's variable keeps its old value and the result must be
 * assigned: p = p.AddY(2) turns (1, 3, 5) into (1, 5, 5).
 */
using System.Numerics;

namespace Vastel.Framework;

/// <summary>Copies of a vector with one component replaced, added to or scaled.</summary>
public static class VectorExtensions
{
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 AddX(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);
    public static Vector3 AddY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);
    public static Vector3 AddZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);

    /// <summary>
    /// Multiplies one component and leaves the others, so ScaleX(2) on (3, 4, 5) gives (6, 4, 5).
    /// </summary>
    public static Vector3 ScaleX(this Vector3 v, float x) => new(v.X * x, v.Y, v.Z);
    public static Vector3 ScaleY(this Vector3 v, float y) => new(v.X, v.Y * y, v.Z);
    public static Vector3 ScaleZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z * z);

    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    public static Vector2 AddX(this Vector2 v, float x) => new(v.X + x, v.Y);
    public static Vector2 AddY(this Vector2 v, float y) => new(v.X, v.Y + y);

    public static Vector2 ScaleX(this Vector2 v, float x) => new(v.X * x, v.Y);
    public static Vector2 ScaleY(this Vector2 v, float y) => new(v.X, v.Y * y);
}
