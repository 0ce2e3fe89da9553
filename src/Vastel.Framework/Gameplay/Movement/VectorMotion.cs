using System.Numerics;

namespace Vastel.Framework;

/// <summary>Small vector and rotation steps shared by the movement rules and the flight's movers.</summary>
public static class VectorMotion
{
    /// <summary>
    /// Moves from <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>;
    /// a negative step moves away.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        if (current == target) return target;
        var delta = target - current;
        float distance = delta.Length();
        if (maxStep >= 0f && distance <= maxStep) return target;
        return current + delta / distance * maxStep;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a length of 1e-5 or less.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>Clamps to 0..1.</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Where <paramref name="value"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1; 0 when they are equal.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>The shortest rotation that carries direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Normalized(from);
        var b = Normalized(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions: turn half a circle about any axis square to them.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical interpolation of two vectors: the direction turns along the arc, the length blends linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        // Without a direction at one end there is no arc to follow.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var turn = Quaternion.Slerp(Quaternion.Identity, FromToRotation(a, b), t);
        return Vector3.Transform(a / la, turn) * (la + (lb - la) * t);
    }
}
