/*
 * Answers geometric questions about spheres and boxes: where a ray enters one, which of its points
 * is nearest a position, and how two of them touch. Raycast and Contact choose a test by the
 * collider's Kind, treating whatever is not a sphere as a box. The methods keep no state and read
 * cached world shapes, so callers must sync those first, as PhysicsWorld's queries do. Box axes
 * must be unit length and perpendicular, because distances along them are read straight from dot
 * products.
 */
using System.Numerics;

namespace Engine;

/// <summary>Shape tests on the cached world shapes of colliders. Normals point from B towards A.</summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// A point inside comes back unchanged; one outside is scaled back to the surface. With radius
    /// 2 at the origin, (6,0,0) is scaled by 2/6 to (2,0,0).
    /// </summary>
    public static Vector3 ClosestOnSphere(Vector3 center, float radius, Vector3 point)
    {
        var d = point - center;
        var len = d.Length();
        return len <= radius ? point : center + d * (radius / len);
    }

    /// <summary>
    /// Clamps the offset along each box axis and rebuilds the world point. Half extents must not be
    /// negative, or Math.Clamp throws.
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 c, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 h, Vector3 point)
    {
        var d = point - c;
        return c
            + a0 * Math.Clamp(Vector3.Dot(d, a0), -h.X, h.X)
            + a1 * Math.Clamp(Vector3.Dot(d, a1), -h.Y, h.Y)
            + a2 * Math.Clamp(Vector3.Dot(d, a2), -h.Z, h.Z);
    }

    public static Vector3 ClosestPoint(Collider c, Vector3 point) =>
        c.Kind == ShapeKind.Sphere
            ? ClosestOnSphere(c.WorldCenter, c.WorldRadius, point)
            : ClosestOnBox(c.WorldCenter, c.Axis0, c.Axis1, c.Axis2, c.HalfExtents, point);

    /// <summary>Ray against a collider, from outside only (a ray starting inside does not hit it).</summary>
    public static bool Raycast(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        if (c.Kind == ShapeKind.Sphere) return RaySphere(c.WorldCenter, c.WorldRadius, origin, dir, maxDistance, out distance, out normal);
        return RayBox(c.WorldCenter, c.Axis0, c.Axis1, c.Axis2, c.HalfExtents, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Takes the nearer root of t² + 2bt + c = 0, which needs dir at unit length. From (0,0,-5)
    /// along +Z towards a unit sphere at the origin, c is 24, b is -5 and disc is 1, so t is 4.
    /// </summary>
    public static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = Vector3.Dot(m, m) - radius * radius;
        // Zero or less means the origin lies on or inside the sphere.
        if (c <= 0f) return false;
        var b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + dir * t - center);
        return true;
    }

    /// <summary>
    /// Clips the ray against three pairs of faces, keeping the latest entry in tMin and the
    /// earliest exit in tMax. With half extents of 1 and a ray from x = -3 along +X, t1 is 2 and t2
    /// is 4, so it hits at 2 with normal -a0.
    /// </summary>
    public static bool RayBox(Vector3 c, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 h, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = origin - c;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axisIn = -1;
        float signIn = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? a0 : i == 1 ? a1 : a2;
            var half = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            var o = Vector3.Dot(d, axis);
            var v = Vector3.Dot(dir, axis);
            if (MathF.Abs(v) < Epsilon)
            {
                // A ray parallel to these faces cannot cross them, so starting outside them is a
                // miss; starting between them leaves the other axes to decide.
                if (o < -half || o > half) return false;
                continue;
            }
            var t1 = (-half - o) / v;
            var t2 = (half - o) / v;
            // The entry face is the negative one unless the ray runs against the axis, when the
            // swap below makes it the positive one.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axisIn = i;
                signIn = s;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Inside at the origin (or behind): no hit from outside.
        if (axisIn < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = (axisIn == 0 ? a0 : axisIn == 1 ? a1 : a2) * signIn;
        return true;
    }

    /// <summary>Whether two shapes overlap, and how: <paramref name="depth"/> is negative when apart by less than the skin.</summary>
    public static bool Contact(Collider a, Collider b, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            if (b.Kind == ShapeKind.Sphere) return SphereSphere(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius, skin, out normal, out depth, out point);
            return SphereBox(a.WorldCenter, a.WorldRadius, b, skin, out normal, out depth, out point);
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            // With the arguments swapped, the normal points from A to B and must be negated to
            // keep the B towards A rule.
            var hit = SphereBox(b.WorldCenter, b.WorldRadius, a, skin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, skin, out normal, out depth, out point);
    }

    public static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = ca - cb;
        var len = d.Length();
        depth = ra + rb - len;
        // Coincident centres give no direction to divide out, so the push goes straight up.
        normal = len > Epsilon ? d / len : Vector3.UnitY;
        point = cb + normal * rb;
        return depth > -skin;
    }

    public static bool SphereBox(Vector3 center, float radius, Collider box, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = center - box.WorldCenter;
        var h = box.HalfExtents;
        var l = new Vector3(Vector3.Dot(d, box.Axis0), Vector3.Dot(d, box.Axis1), Vector3.Dot(d, box.Axis2));
        var q = Vector3.Clamp(l, -h, h);
        if (q == l)
        {
            // Centre inside the box: leave through the nearest face.
            var pen = h - Vector3.Abs(l);
            // Ties go to X, then Y. With half extents of 1, radius 0.5 and a centre at local
            // (0.8,0,0), pen is (0.2,1,1), so the sphere leaves along +Axis0 with depth 0.7.
            int axis = pen.X <= pen.Y && pen.X <= pen.Z ? 0 : pen.Y <= pen.Z ? 1 : 2;
            var a = axis == 0 ? box.Axis0 : axis == 1 ? box.Axis1 : box.Axis2;
            var lc = axis == 0 ? l.X : axis == 1 ? l.Y : l.Z;
            var s = lc >= 0f ? 1f : -1f;
            normal = a * s;
            depth = radius + (axis == 0 ? pen.X : axis == 1 ? pen.Y : pen.Z);
            point = center + normal * ((axis == 0 ? pen.X : axis == 1 ? pen.Y : pen.Z));
            return true;
        }
        point = box.WorldCenter + box.Axis0 * q.X + box.Axis1 * q.Y + box.Axis2 * q.Z;
        var n = center - point;
        var len = n.Length();
        normal = len > Epsilon ? n / len : Vector3.UnitY;
        depth = radius - len;
        return depth > -skin;
    }

    /// <summary>Separating-axis test of two oriented boxes; the normal is the axis of least overlap.</summary>
    public static bool BoxBox(Collider a, Collider b, float skin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        point = default;
        var t = a.WorldCenter - b.WorldCenter;
        var bestScore = float.PositiveInfinity;
        // Tries six face normals, then nine cross products of edges; a single axis with a gap of
        // at least the skin proves the boxes apart.
        for (int i = 0; i < 15; i++)
        {
            var axis = SatAxis(a, b, i);
            var len = axis.Length();
            // Near-parallel edges give a cross product too short to normalise.
            if (len < 1e-4f) continue;
            axis /= len;
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var s = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(s);
            if (overlap <= -skin) return false;
            // Prefer face axes: edge axes win only when clearly shallower.
            var score = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            // Score only ranks the axes, while depth keeps the real overlap. An edge overlap of
            // 0.100 scores 0.1051, so a face overlap of 0.105 still wins.
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap;
                normal = s >= 0f ? axis : -axis;
            }
        }
        // A contact point between the two boxes: the midpoint of each box's point nearest the other's centre.
        var pa = ClosestPoint(b, a.WorldCenter);
        var pb = ClosestPoint(a, b.WorldCenter);
        point = (pa + pb) * 0.5f;
        return true;
    }

    /// <summary>
    /// From 6 on, the quotient picks A's axis and the remainder B's: 11 gives 5 / 3 = 1 and 5 % 3 =
    /// 2, so a.Axis1 is crossed with b.Axis2.
    /// </summary>
    private static Vector3 SatAxis(Collider a, Collider b, int i) => i switch
    {
        0 => a.Axis0,
        1 => a.Axis1,
        2 => a.Axis2,
        3 => b.Axis0,
        4 => b.Axis1,
        5 => b.Axis2,
        _ => Vector3.Cross(BoxAxis(a, (i - 6) / 3), BoxAxis(b, (i - 6) % 3)),
    };

    private static Vector3 BoxAxis(Collider c, int i) => i == 0 ? c.Axis0 : i == 1 ? c.Axis1 : c.Axis2;

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. A box with half extents of 1, turned 45°
    /// about Z, gives about 0.707 + 0.707 = 1.414 on world X.
    /// </summary>
    private static float Project(Collider box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.Axis0, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.Axis1, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.Axis2, axis));

    /// <summary>Whether a sphere overlaps a collider (touching counts).</summary>
    public static bool OverlapsSphere(Collider c, Vector3 center, float radius)
    {
        // A centre inside the collider is its own closest point, so the distance is zero and it
        // counts as overlapping.
        var p = ClosestPoint(c, center);
        return Vector3.DistanceSquared(p, center) <= radius * radius;
    }
}
