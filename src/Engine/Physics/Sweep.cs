using System.Numerics;

namespace Engine;

/// <summary>An oriented box swept along a unit direction, tested against collider shapes.</summary>
internal readonly struct Sweep
{
    public readonly Vector3 Center;
    public readonly Vector3 A0, A1, A2;
    public readonly Vector3 Half;
    public readonly Vector3 Direction;

    public Sweep(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction)
    {
        Center = center;
        A0 = Vector3.Transform(Vector3.UnitX, orientation);
        A1 = Vector3.Transform(Vector3.UnitY, orientation);
        A2 = Vector3.Transform(Vector3.UnitZ, orientation);
        Half = Vector3.Abs(halfExtents);
        Direction = direction;
    }

    /// <summary>World bounds of the box over the whole sweep of <paramref name="distance"/>.</summary>
    public void SweptBounds(float distance, out Vector3 min, out Vector3 max)
    {
        var extent = Vector3.Abs(A0) * Half.X + Vector3.Abs(A1) * Half.Y + Vector3.Abs(A2) * Half.Z;
        var end = Center + Direction * distance;
        min = Vector3.Min(Center, end) - extent;
        max = Vector3.Max(Center, end) + extent;
    }

    /// <summary>
    /// First contact with <paramref name="c"/> within <paramref name="maxDistance"/>. A shape already
    /// overlapping the box at the start is hit at distance 0 with the normal against the direction.
    /// </summary>
    public bool Cast(Collider c, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        if (c.Kind == ShapeKind.Sphere) return CastSphere(c.WorldCenter, c.WorldRadius, maxDistance, out distance, out normal, out point);
        return CastBox(c, maxDistance, out distance, out normal, out point);
    }

    private bool CastBox(Collider b, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = default;
        point = default;
        var t0 = Center - b.WorldCenter;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        var enterNormal = -Direction;
        for (int i = 0; i < 15; i++)
        {
            var axis = Axis(b, i);
            var len = axis.Length();
            if (len < 1e-4f) continue;
            axis /= len;
            var r = Project(axis) + Project(b, axis);
            var s = Vector3.Dot(t0, axis);
            var v = Vector3.Dot(Direction, axis);
            if (MathF.Abs(v) < 1e-7f)
            {
                if (MathF.Abs(s) > r) return false;
                continue;
            }
            var ta = (-r - s) / v;
            var tb = (r - s) / v;
            // Entering at ta means the caster reaches the −r side first when moving +axis.
            var side = -1f;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
                side = 1f;
            }
            if (ta > enter)
            {
                enter = ta;
                enterNormal = axis * side;
            }
            if (tb < exit) exit = tb;
            if (enter > exit) return false;
        }
        if (exit < 0f || enter > maxDistance) return false;
        if (enter <= 0f)
        {
            normal = -Direction;
            point = Center;
            return true;
        }
        distance = enter;
        normal = enterNormal;
        point = Geometry.ClosestPoint(b, Center + Direction * enter);
        return true;
    }

    private bool CastSphere(Vector3 sphere, float radius, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = default;
        point = default;
        if (Distance(sphere, 0f, out _) <= radius)
        {
            normal = -Direction;
            point = Center;
            return true;
        }
        // The sphere seen from the box moves against the direction; start where it enters the box grown by the radius.
        var grown = Half + new Vector3(radius);
        var local = sphere - Center;
        var inside = MathF.Abs(Vector3.Dot(local, A0)) <= grown.X && MathF.Abs(Vector3.Dot(local, A1)) <= grown.Y && MathF.Abs(Vector3.Dot(local, A2)) <= grown.Z;
        float t = 0f;
        if (!inside && !Geometry.RayBox(Center, A0, A1, A2, grown, sphere, -Direction, maxDistance, out t, out _)) return false;
        for (int i = 0; i < 64 && t <= maxDistance; i++)
        {
            var gap = Distance(sphere, t, out var closest) - radius;
            if (gap <= 1e-4f)
            {
                distance = t;
                var n = closest - sphere;
                var len = n.Length();
                normal = len > 1e-6f ? n / len : -Direction;
                point = sphere + normal * radius;
                return true;
            }
            t += gap;
        }
        return false;
    }

    private float Distance(Vector3 point, float t, out Vector3 closest)
    {
        closest = Geometry.ClosestOnBox(Center + Direction * t, A0, A1, A2, Half, point);
        return Vector3.Distance(closest, point);
    }

    private Vector3 Axis(Collider b, int i) => i switch
    {
        0 => A0,
        1 => A1,
        2 => A2,
        3 => b.Axis0,
        4 => b.Axis1,
        5 => b.Axis2,
        _ => Vector3.Cross(Own((i - 6) / 3), Other(b, (i - 6) % 3)),
    };

    private Vector3 Own(int i) => i == 0 ? A0 : i == 1 ? A1 : A2;

    private static Vector3 Other(Collider b, int i) => i == 0 ? b.Axis0 : i == 1 ? b.Axis1 : b.Axis2;

    private float Project(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(A0, axis)) + Half.Y * MathF.Abs(Vector3.Dot(A1, axis)) + Half.Z * MathF.Abs(Vector3.Dot(A2, axis));

    private static float Project(Collider box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.Axis0, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.Axis1, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.Axis2, axis));
}
