using System.Numerics;

namespace Engine;

/// <summary>The queries over the world: rays, box sweeps and sphere overlaps, each searching only the grid cells it passes.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>True when the ray hits a collider of <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest collider of <paramref name="layerMask"/> the ray enters within <paramref name="maxDistance"/>.
    /// Colliders that contain the ray's origin are not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        SyncShapes();
        if (!_hasBounds) return false;
        if (!Geometry.RayBox((_worldMin + _worldMax) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, (_worldMax - _worldMin) * 0.5f + new Vector3(1e-3f),
                ray.Origin, ray.Direction, maxDistance, out var tEnter, out _))
            tEnter = 0f;
        var tExit = ExitDistance(ray.Origin, ray.Direction, maxDistance);
        if (tExit < tEnter) return false;

        var search = new RaySearch(this, ray, layerMask, HitsTriggers(triggers), maxDistance);
        _stamp++;
        foreach (var id in _grid.Large) search.Test(id);

        var cs = _grid.CellSize;
        float estimate = (tExit - tEnter) / cs * 3f + 3f;
        if (estimate > 4f * _colliderCount + 64f)
        {
            for (int i = 0; i < _idCount; i++) search.Test(i);
        }
        else Traverse(ref search, tEnter, tExit, (int)estimate + 8);

        if (search.Best == null) return false;
        hit.Collider = search.Best;
        hit.Distance = search.BestDistance;
        hit.Normal = search.BestNormal;
        hit.Point = ray.GetPoint(search.BestDistance);
        return true;
    }

    /// <summary>As <see cref="Raycast(Ray, out RaycastHit, float, int, QueryTriggerInteraction)"/> from an origin and direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/>, turned by <paramref name="orientation"/>, from <paramref name="center"/>
    /// along <paramref name="direction"/> and reports the first collider of <paramref name="layerMask"/> it touches.
    /// A collider the box already overlaps at the start is hit at distance 0, with the normal against the direction
    /// and the box's centre as the point. Among colliders met at the same distance, the one whose centre lies
    /// nearest the sweep's line is reported.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f)) return false;
        direction /= length;
        SyncShapes();
        if (!_hasBounds) return false;
        var sweep = new Sweep(center, halfExtents, orientation, direction);
        sweep.SweptBounds(0f, out var startMin, out var startMax);
        // Nothing lies beyond the world's bounds, so an endless sweep stops where it has left them.
        var reach = Vector3.Distance(center, (_worldMin + _worldMax) * 0.5f) + Vector3.Distance(_worldMin, _worldMax) + Vector3.Distance(startMin, startMax);
        var distance = MathF.Min(maxDistance, reach);
        sweep.SweptBounds(distance, out var min, out var max);

        bool withTriggers = HitsTriggers(triggers);
        Collect(min, max);
        float best = float.PositiveInfinity, bestOffAxis = float.PositiveInfinity;
        foreach (var id in _candidates)
        {
            var c = _proxies[id]!;
            if (!Accepts(c, layerMask, withTriggers)) continue;
            if (!Overlaps(c, min, max)) continue;
            if (!sweep.Cast(c, distance, out var d, out var n, out var p)) continue;
            // A wide box meets a row of equal faces at once; the one nearest the sweep's line wins the tie.
            var offAxis = OffAxisSquared(c.Bounds.Center, center, direction);
            bool tie = MathF.Abs(d - best) <= BoxCastTieDistance;
            if (tie ? offAxis >= bestOffAxis : d >= best) continue;
            best = d;
            bestOffAxis = offAxis;
            hit.Collider = c;
            hit.Distance = d;
            hit.Normal = n;
            hit.Point = p;
        }
        _candidates.Clear();
        return hit.Collider != null;
    }

    /// <summary>Box-cast hits closer together than this count as one distance.</summary>
    public const float BoxCastTieDistance = 1e-4f;

    private static float OffAxisSquared(Vector3 point, Vector3 origin, Vector3 unitDirection)
    {
        var v = point - origin;
        return (v - unitDirection * Vector3.Dot(v, unitDirection)).LengthSquared();
    }

    /// <summary>As <see cref="BoxCast(Vector3, Vector3, Vector3, out RaycastHit, Quaternion, float, int, QueryTriggerInteraction)"/>, unrotated.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>
    /// Fills <paramref name="results"/> with colliders of <paramref name="layerMask"/> that touch the sphere and
    /// returns how many it wrote (at most the buffer's length). Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        SyncShapes();
        var r = new Vector3(radius);
        bool withTriggers = HitsTriggers(triggers);
        Collect(position - r, position + r);
        int count = 0;
        foreach (var id in _candidates)
        {
            var c = _proxies[id]!;
            if (!Accepts(c, layerMask, withTriggers)) continue;
            if (!Geometry.OverlapsSphere(c, position, radius)) continue;
            results[count++] = c;
            if (count == results.Length) break;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Brings every collider up to date with its transform (queries and steps do this themselves).</summary>
    public void SyncTransforms() => SyncShapes();

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };

    private static bool Accepts(Collider c, int layerMask, bool withTriggers) =>
        (withTriggers || !c.IsTrigger) && (layerMask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>How far along the ray it stays inside the world's bounds (capped by <paramref name="maxDistance"/>).</summary>
    private float ExitDistance(Vector3 origin, Vector3 dir, float maxDistance)
    {
        float exit = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? _worldMin.X : i == 1 ? _worldMin.Y : _worldMin.Z;
            float hi = i == 0 ? _worldMax.X : i == 1 ? _worldMax.Y : _worldMax.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return -1f;
                continue;
            }
            var t = ((d > 0f ? hi : lo) - o) / d;
            if (t < exit) exit = t;
        }
        return exit;
    }

    /// <summary>Walks the grid cells along the ray from <paramref name="t0"/> to <paramref name="t1"/>, nearest first.</summary>
    private void Traverse(ref RaySearch search, float t0, float t1, int maxCells)
    {
        var o = search.Ray.Origin;
        var d = search.Ray.Direction;
        var cs = _grid.CellSize;
        var start = o + d * t0;
        int x = _grid.Cell(start.X), y = _grid.Cell(start.Y), z = _grid.Cell(start.Z);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sy = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        int sz = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float nextX = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * cs - o.X) / d.X;
        float nextY = sy == 0 ? float.PositiveInfinity : ((y + (sy > 0 ? 1 : 0)) * cs - o.Y) / d.Y;
        float nextZ = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * cs - o.Z) / d.Z;
        float stepX = sx == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.X);
        float stepY = sy == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.Y);
        float stepZ = sz == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
        for (int n = 0; n < maxCells; n++)
        {
            var list = _grid.At(x, y, z);
            if (list != null)
                for (int i = 0; i < list.Count; i++) search.Test(list[i]);
            float cellExit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (search.BestDistance <= cellExit || cellExit > t1) return;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += sx;
                nextX += stepX;
            }
            else if (nextY <= nextZ)
            {
                y += sy;
                nextY += stepY;
            }
            else
            {
                z += sz;
                nextZ += stepZ;
            }
        }
    }

    /// <summary>The nearest hit so far of one ray query.</summary>
    private struct RaySearch(PhysicsWorld world, Ray ray, int layerMask, bool withTriggers, float maxDistance)
    {
        public readonly Ray Ray = ray;
        public Collider? Best;
        public float BestDistance = maxDistance;
        public Vector3 BestNormal;

        public void Test(int id)
        {
            if (world._stamps[id] == world._stamp) return;
            world._stamps[id] = world._stamp;
            var c = world._proxies[id];
            if (c == null || !Accepts(c, layerMask, withTriggers)) return;
            if (!Geometry.Raycast(c, Ray.Origin, Ray.Direction, BestDistance, out var t, out var n)) return;
            if (Best != null && t >= BestDistance) return;
            Best = c;
            BestDistance = t;
            BestNormal = n;
        }
    }
}
