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
        // Seen from the box, the sphere's centre moves against the direction. It touches the box where it enters
        // the box rounded by the radius: one of three slabs (the box grown along one axis) or one of the twelve
        // edges grown into capsules, whichever it meets first. Exact, so a sphere met at a shallow angle is not lost.
        var o = new Vector3(Vector3.Dot(sphere - Center, A0), Vector3.Dot(sphere - Center, A1), Vector3.Dot(sphere - Center, A2));
        var d = -new Vector3(Vector3.Dot(Direction, A0), Vector3.Dot(Direction, A1), Vector3.Dot(Direction, A2));
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = Half + (axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ) * radius;
            if (Geometry.RayBox(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, grown, o, d, maxDistance, out var t, out _)) best = MathF.Min(best, t);
        }
        for (int axis = 0; axis < 3; axis++)
            for (int corner = 0; corner < 4; corner++)
            {
                // The edge along `axis` at the corner's signs on the other two axes.
                var a = new Vector3(corner & 1, (corner >> 1) & 1, 0f) * 2f - Vector3.One;
                var signs = axis == 0 ? new Vector3(0f, a.X, a.Y) : axis == 1 ? new Vector3(a.X, 0f, a.Y) : new Vector3(a.X, a.Y, 0f);
                var along = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                var mid = signs * Half;
                var halfLength = axis == 0 ? Half.X : axis == 1 ? Half.Y : Half.Z;
                if (RayCapsule(mid - along * halfLength, mid + along * halfLength, radius, o, d, maxDistance, out var t)) best = MathF.Min(best, t);
            }
        if (!(best <= maxDistance)) return false;
        Distance(sphere, best, out var closest);
        distance = best;
        var n = closest - sphere;
        var len = n.Length();
        normal = len > 1e-6f ? n / len : -Direction;
        point = sphere + normal * radius;
        return true;
    }

    // First entry of a ray from outside into the capsule around segment a–b.
    private static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        distance = float.PositiveInfinity;
        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var u = axis / length;
            var m = origin - a;
            var mPerp = m - u * Vector3.Dot(m, u);
            var dPerp = dir - u * Vector3.Dot(dir, u);
            float qa = Vector3.Dot(dPerp, dPerp), qb = Vector3.Dot(mPerp, dPerp), qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
            // Outside the endless cylinder and closing in on it: where it enters, if that lies along the segment.
            if (qa > 1e-12f && qc > 0f && qb < 0f)
            {
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    var s = Vector3.Dot(m + dir * t, u);
                    if (t >= 0f && t <= maxDistance && s >= 0f && s <= length) distance = t;
                }
            }
        }
        // Otherwise (or sooner) through one of the rounded ends.
        if (Geometry.RaySphere(a, radius, origin, dir, maxDistance, out var ta, out _)) distance = MathF.Min(distance, ta);
        if (Geometry.RaySphere(b, radius, origin, dir, maxDistance, out var tb, out _)) distance = MathF.Min(distance, tb);
        return distance <= maxDistance;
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
