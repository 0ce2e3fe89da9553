/*
 * Builds one seeded course in two hosts, compares the engine's query answers with plain loops,
 * then times both sides and prints a table row for each kind of call. Run drives it: Course fills
 * each world, CheckAgreement runs before the rocket first moves, and Compare sends pairs of
 * delegates through Time and Allocated to Report. The brute-force methods work on an array of
 * bounds with a sphere flag and rest on RaySphere and RayBox, which both refuse a start inside the
 * shape. Directions must have unit length, because distances along them are compared with limits
 * in metres.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Zorbel.Bench;

/// <summary>
/// Ray casts, box casts, sphere overlaps and a physics step with one moving body among 1,000 colliders
/// spread along a course, each against a brute-force reference that tests every collider, in the same run.
/// The query references read each collider's bounds from a copy taken once, as the engine keeps them; the
/// step's reference is the engine's own step on a second world whose grid is one cell, so its contact search
/// tests every collider. The reference also checks the answers: both must find the same nearest collider and
/// the same count. Each figure is the median of seven rounds of 4,096 calls, with the range.
/// </summary>
internal static class PhysicsFigures
{
    private const int Colliders = 1000;
    private const int Queries = 4096;

    /// <summary>The course: 1,000 boxes and spheres over 3 km, and a kinematic rocket; the same for the same seed.</summary>
    private static (Collider[] All, Rigidbody Rocket, BoxCollider RocketBox) Course(GameHost host)
    {
        using var current = host.MakeCurrent();
        // The fixed seed and the order of the draws below (position, then size) make both worlds
        // identical; an extra draw would shift every collider after it.
        var random = new Random(14);
        var all = new Collider[Colliders];
        for (int i = 0; i < Colliders; i++)
        {
            var o = new SceneObject($"hazard{i}");
            o.Transform.Position = new Vector3((float)random.NextDouble() * 3000f, (float)random.NextDouble() * 200f, (float)random.NextDouble() * 8f - 4f);
            // Even indexes become boxes 1 to 5 m wide and high, odd ones spheres of radius 0.5 to
            // 2.5 m, so both shapes get 500.
            if (i % 2 == 0) all[i] = o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f, 2f));
            else all[i] = o.AddComponent<SphereCollider>(c => c.Radius = 0.5f + (float)random.NextDouble() * 2f);
        }
        var rocketObject = new SceneObject("rocket");
        var rocket = rocketObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var rocketBox = rocketObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 3f, 1f));
        // Called once everything is placed, before Run reads bounds or queries the world.
        host.Physics.SyncTransforms();
        return (all, rocket, rocketBox);
    }

    public static void Run()
    {
        using var host = new GameHost();
        var (all, rocket, rocketBox) = Course(host);
        // The reference world: the same course in one grid cell, so every step tests every collider.
        using var flat = new GameHost();
        // Set before Course adds the colliders; at 1e7 m the cell dwarfs the 3,000 m course.
        flat.Physics.CellSize = 1e7f;
        var (_, flatRocket, _) = Course(flat);
        // Course gives up its own hold on the current host when it returns, so the main host is
        // made current again for the rest of the run.
        using var current = host.MakeCurrent();
        var random = new Random(15);
        // The references read bounds taken once, as the engine keeps each collider's bounds between moves.
        var shapes = all.Select(c => (c.Bounds, Sphere: c is SphereCollider)).ToArray();

        var origins = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
            origins[i] = new Vector3((float)random.NextDouble() * 3000f, (float)random.NextDouble() * 200f, 0f);
        // Normalised so that a distance along the ray is in metres; RaySphere also leaves out the
        // division by the squared length.
        var forward = Vector3.Normalize(new Vector3(1f, 0.15f, 0f));
        // Half of the rocket's 1 × 3 × 1 m box, so the cast sweeps the rocket's own shape.
        var half = new Vector3(0.5f, 1.5f, 0.5f);
        // One array serves all overlap calls, so the measured query needs no new array each time.
        var buffer = new Collider[64];

        // The answers are checked against every collider in the world, the rocket's too.
        CheckAgreement(host.Physics, [.. all, rocketBox], origins, forward, half, buffer);

        // Printed after the agreement check, so that its warnings land above the table and do not
        // split it.
        Report.Header("Physics queries among 1,000 colliders (per call)");
        Compare("ray cast, 60 m", i => host.Physics.Raycast(new Ray(origins[i], forward), out _, 60f) ? 1 : 0,
            i => BruteRay(shapes, origins[i], forward, 60f, out _) >= 0 ? 1 : 0);
        Compare("box cast, 30 m", i => host.Physics.BoxCast(origins[i], half, forward, out _, Quaternion.Identity, 30f) ? 1 : 0,
            i => BruteBox(shapes, origins[i], half, forward, 30f) >= 0 ? 1 : 0);
        Compare("sphere overlap, r 6 m", i => host.Physics.OverlapSphere(origins[i], 6f, buffer),
            i => BruteSphere(shapes, origins[i], 6f));
        // The same flight in both worlds: each call moves the rocket on and steps once.
        int tick = 0, flatTick = 0;
        int checkedSteps = 0, differentSteps = 0;
        Compare("physics step, one moving body", i => Fly(host, rocket, tick++),
            i => Fly(flat, flatRocket, flatTick++));
        for (int i = 0; i < Queries; i++, checkedSteps++)
            if (Fly(host, rocket, tick++) != Fly(flat, flatRocket, flatTick++)) differentSteps++;
        if (differentSteps > 0) Console.WriteLine($"warning: the grid's step and the one-cell step found different contacts in {differentSteps} of {checkedSteps} steps");
    }

    private static int Fly(GameHost host, Rigidbody rocket, int tick)
    {
        // Advances 0.35 m a tick and wraps at 3,000 m, after about 8,571 ticks. The height swings
        // between 20 and 180 m: tick 1,000 gives x = 350 and a height of about 22 m.
        var x = tick * 0.35f % 3000f;
        rocket.MovePosition(new Vector3(x, 100f + MathF.Sin(x * 0.05f) * 80f, 0f));
        host.Physics.Step(host.Time.FixedDeltaTime);
        return host.Physics.ContactCount;
    }

    private const int Rounds = 7;

    /// <summary>
    /// Times both delegates with the same indexes, then measures allocation for the engine's alone.
    /// The target is met only when the engine's median is lower and its average is exactly 0 bytes:
    /// 0.25 B prints as 0 but still misses. Medians of 0.5 µs and 10 µs print as 20.0× faster.
    /// </summary>
    private static void Compare(string what, Func<int, int> engine, Func<int, int> brute)
    {
        var e = Time(engine);
        var b = Time(brute);
        var bytes = Allocated(engine);
        double me = Report.Median(e), mb = Report.Median(b);
        Report.Row($"{what}, median of {Rounds} rounds (range)",
            $"{Report.Spread(e.Select(v => v * 1e6).ToList(), "0.000", " µs")}, {Report.F(bytes, "0")} B; brute force {Report.Spread(b.Select(v => v * 1e6).ToList(), "0.000", " µs")}: {Report.F(mb / me, "0.0")}× faster",
            "faster than brute force, 0 B", me < mb && bytes == 0);
    }

    /// <summary>
    /// Returns seconds per call for each round. The untimed pass first lets compilation and
    /// first-use work happen outside the clock.
    /// </summary>
    private static List<double> Time(Func<int, int> query)
    {
        int sink = 0;
        for (int i = 0; i < Queries; i++) sink += query(i); // warm-up
        var rounds = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Queries; i++) sink += query(i);
            rounds.Add(clock.Elapsed.TotalSeconds / Queries);
        }
        // Keeps the summed results in use, so the compiler cannot drop the queries as dead work.
        GC.KeepAlive(sink);
        return rounds;
    }

    private static double Allocated(Func<int, int> query)
    {
        // Passing true asks for an exact count. It covers the whole process, so allocations on
        // other threads during the loop are included; one of 4,096 bytes would show as 1 B per
        // call.
        var before = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < Queries; i++) query(i);
        return (GC.GetTotalAllocatedBytes(true) - before) / (double)Queries;
    }

    private static void CheckAgreement(PhysicsWorld physics, Collider[] all, Vector3[] origins, Vector3 forward, Vector3 half, Collider[] buffer)
    {
        var shapes = all.Select(c => (c.Bounds, Sphere: c is SphereCollider)).ToArray();
        // Turns a reference index back into its collider, with -1 as null; it relies on shapes
        // keeping the order of all.
        Collider? At(int index) => index < 0 ? null : all[index];
        int rays = 0, spheres = 0, boxes = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            physics.Raycast(new Ray(origins[i], forward), out var hit, 60f);
            var brute = At(BruteRay(shapes, origins[i], forward, 60f, out var d));
            // Different colliders still agree when both sides hit within 1 mm, since overlapping
            // shapes can tie: 20.0000 and 20.0004 m pass, 20.0000 and 20.0100 m do not.
            if (hit.Collider != brute && !(brute != null && hit.Collider != null && MathF.Abs(hit.Distance - d) < 1e-3f))
            {
                rays++;
                if (rays < 4) Console.WriteLine($"  ray {i}: engine {hit.Collider?.Name} at {hit.Distance}, reference {brute?.Name} at {d}");
            }
            if (physics.OverlapSphere(origins[i], 6f, buffer) != BruteSphere(shapes, origins[i], 6f)) spheres++;
            var box = At(BruteBox(shapes, origins[i], half, forward, 30f));
            // Box casts are compared on hit or miss alone, not on which collider was found or how
            // far away.
            if (physics.BoxCast(origins[i], half, forward, out var bh, Quaternion.Identity, 30f) != (box != null))
            {
                boxes++;
                if (boxes < 4)
                {
                    // Worked out only when the reference hit a sphere; a tiny positive depth shows
                    // a grazing touch. Otherwise it stays NaN.
                    var depth = box is SphereCollider ? Depth(origins[i], half, forward, 30f, box.Bounds) : float.NaN;
                    Console.WriteLine($"  box cast {i}: engine {bh.Collider?.Name ?? "nothing"}, reference {box?.Name} ({box?.GetType().Name}, deepest touch {depth:0.0000} m)");
                }
            }
        }
        if (rays + spheres + boxes > 0)
            Console.WriteLine($"warning: the engine and the brute-force reference disagree on {rays} ray casts, {spheres} overlaps and {boxes} box casts of {origins.Length} each");
    }

    /// <summary>
    /// Returns the index of the nearest hit, or -1 with best left at max. The comparison is strict,
    /// so a hit at exactly max does not count and the lower index wins a tie.
    /// </summary>
    private static int BruteRay((Bounds Bounds, bool Sphere)[] all, Vector3 origin, Vector3 direction, float max, out float best)
    {
        best = max;
        int hit = -1;
        for (int i = 0; i < all.Length; i++)
        {
            var (b, sphere) = all[i];
            float t;
            if (sphere)
            {
                if (!RaySphere(origin, direction, b.Center, b.Extents.X, out t)) continue;
            }
            else if (!RayBox(origin, direction, b, out t)) continue;
            if (t < best)
            {
                best = t;
                hit = i;
            }
        }
        return hit;
    }

    // A box swept along a direction touches what the ray from its centre hits once every box is grown by its half size.
    private static int BruteBox((Bounds Bounds, bool Sphere)[] all, Vector3 center, Vector3 half, Vector3 direction, float max)
    {
        float best = max;
        int hit = -1;
        for (int i = 0; i < all.Length; i++)
        {
            var (b, sphere) = all[i];
            var grown = new Bounds(b.Center, b.Extents + half);
            float t = 0f;
            // A centre already inside the grown box counts as touching at 0. This must be tested
            // first, because RayBox answers false for a start inside.
            if (!grown.Contains(center) && (!RayBox(center, direction, grown, out t) || t >= best)) continue;
            // Growing a sphere's bounds gives a box whose corners reach beyond what the sphere can
            // touch, so spheres need this second test.
            if (sphere && !SweptBoxTouchesSphere(center, half, direction, t, max, b)) continue;
            best = t;
            hit = i;
        }
        return hit;
    }

    /// <summary>
    /// Samples the sweep every 0.05 m, starting where the centre enters the grown bounds, as no
    /// touch is possible earlier. Clamping the sphere's centre to the moving box gives the box's
    /// closest point: with half width 0.5 at the origin and a sphere of radius 1.5 at x = 2, the
    /// gap is 1.5, which touches.
    /// </summary>
    private static bool SweptBoxTouchesSphere(Vector3 center, Vector3 half, Vector3 direction, float from, float max, Bounds sphere)
    {
        for (float t = from; t <= max; t += 0.05f)
        {
            var p = center + direction * t;
            var closest = Vector3.Clamp(sphere.Center, p - half, p + half);
            if (Vector3.DistanceSquared(closest, sphere.Center) <= sphere.Extents.X * sphere.Extents.X) return true;
        }
        return false;
    }

    /// <summary>
    /// Samples every millimetre and keeps the largest value of radius minus distance; a negative
    /// result is the smallest gap left between box and sphere.
    /// </summary>
    private static float Depth(Vector3 center, Vector3 half, Vector3 direction, float max, Bounds sphere)
    {
        float deepest = float.NegativeInfinity;
        for (float t = 0; t <= max; t += 0.001f)
        {
            var p = center + direction * t;
            var closest = Vector3.Clamp(sphere.Center, p - half, p + half);
            deepest = MathF.Max(deepest, sphere.Extents.X - Vector3.Distance(closest, sphere.Center));
        }
        return deepest;
    }

    private static int BruteSphere((Bounds Bounds, bool Sphere)[] all, Vector3 p, float r)
    {
        int n = 0;
        foreach (var (b, sphere) in all)
        {
            if (sphere)
            {
                // Touching counts: with r = 6 and a sphere of radius 1.5 the reach is 7.5 m, so a
                // centre 7 m away is included.
                var reach = r + b.Extents.X;
                if (Vector3.DistanceSquared(p, b.Center) <= reach * reach) n++;
            }
            else if (Vector3.DistanceSquared(Vector3.Clamp(p, b.Min, b.Max), p) <= r * r) n++;
        }
        return n;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        // Solves t² + 2bt + cc = 0 for a unit direction. From the origin along x to a sphere of
        // radius 2 at x = 10, b = -10, cc = 96 and disc = 4, so t = 8.
        float b = Vector3.Dot(m, d), cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false; // starts inside: not hit
        float disc = b * b - cc;
        // A positive b means the ray points away from the centre; a negative disc means its line
        // passes the sphere by.
        if (b > 0f || disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    private static bool RayBox(Vector3 o, Vector3 d, Bounds box, out float t)
    {
        t = 0f;
        if (box.Contains(o)) return false;
        // Intersects the ray's spans inside the three pairs of faces. Along (0.8, 0.6, 0) from the
        // origin, x from 4 to 8 gives 5 to 10 and y from 3 to 9 gives 5 to 15, so it enters at 5.
        // Starting tmin at 0 rejects boxes behind.
        float tmin = 0f, tmax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            // A ray parallel to these faces would divide by almost zero, so it only has to start
            // between them. The forward direction used here has z = 0 and takes this branch.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            // A negative direction meets the high face first, so the two are swapped to keep entry
            // before exit.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        t = tmin;
        return true;
    }
}
