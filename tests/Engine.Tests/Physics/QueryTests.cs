/*
 * Checks the scene queries (ray casts, box casts and sphere overlaps) against small scenes whose
 * answers can be worked out by hand, then against a brute-force search over a random scene. The
 * two static helpers build a scene object with one collider, and a test then queries either
 * through the static Engine.Physics or through the host's own Physics; both see the same
 * colliders. The tests run no physics steps, so a query has to find colliders just as they were
 * last placed, resized or disabled.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// host and the colliders of one cannot show up in another. The host must exist before the
    /// helpers run, since they create objects without naming a world.
    /// </summary>
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With no size given the box is a unit cube, so its faces lie 0.5 from the position: a box at
    /// z = 5 is first met at z = 4.5. Many expected distances below rest on that default.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer = 0, bool trigger = false, Vector3? size = null, Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        if (rotation != null) o.Transform.Rotation = rotation.Value;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = trigger;
            c.Size = size ?? Vector3.One;
        });
    }

    private static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
    }

    [Fact]
    public void RaycastReportsTheNearestColliderWithPointNormalDistanceAndTransform()
    {
        Box("far", new Vector3(0, 0, 10));
        Box("near", new Vector3(0, 0, 5));
        Sphere("behind", new Vector3(0, 0, -5), 1f);

        // The far box is created first, so a query that returned the first match instead of the
        // nearest would fail here.
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal("near", hit.Transform!.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The same scene is asked through the host's instance. The sphere at z = −5 with radius 1
        // has its surface at z = −4, hence distance 4, and the normal points back at the ray's
        // origin.
        Assert.True(_host.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal("behind", hit.Collider!.Name);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void RaycastRespectsTheMaskTheDistanceAndTheInsideOfColliders()
    {
        Box("near", new Vector3(0, 0, 5), layer: 3);
        Box("far", new Vector3(0, 0, 10), layer: 4);
        Box("ignored", new Vector3(0, 0, 2), layer: Engine.Physics.IgnoreRaycastLayer);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The mask holds one bit per layer: 1 << 4 admits layer 4 only, so the ray passes through
        // "near" on layer 3.
        Assert.True(Engine.Physics.Raycast(ray, out var hit, 100f, 1 << 4));
        Assert.Equal("far", hit.Collider!.Name);
        // Without a mask the box at z = 2 is skipped because of its layer, and "near" is the first
        // hit; the AllLayers query below does find that box.
        Assert.Equal("near", (Engine.Physics.Raycast(ray, out hit) ? hit.Collider!.Name : null));
        // The front face of "near" is at 4.5, just beyond the allowed 4.4.
        Assert.False(Engine.Physics.Raycast(ray, 4.4f));
        Assert.False(Engine.Physics.Raycast(ray, out _, 100f, 1 << 7));
        Assert.True(Engine.Physics.Raycast(ray, out hit, 100f, Engine.Physics.AllLayers));
        Assert.Equal("ignored", hit.Collider!.Name);
        // From inside "near" the ray does not hit "near" itself.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out hit));
        Assert.Equal("far", hit.Collider!.Name);
    }

    /// <summary>
    /// Collide and Ignore override the world's QueriesHitTriggers flag, so both flag values give
    /// the same answer; only UseGlobal follows the flag. The trigger stands in front of the solid
    /// box, so the name of the nearest hit tells whether triggers were included.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "trigger")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.Ignore, false, "solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    public void CastsSkipOrIncludeTriggersAsAsked(QueryTriggerInteraction triggers, bool global, string expected)
    {
        Box("trigger", new Vector3(0, 0, 3), trigger: true);
        Box("solid", new Vector3(0, 0, 6));
        _host.Physics.QueriesHitTriggers = global;

        Assert.True(_host.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 50f, Engine.Physics.AllLayers, triggers));
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.True(_host.Physics.BoxCast(Vector3.Zero, new Vector3(0.2f), Vector3.UnitZ, out hit, Quaternion.Identity, 50f, Engine.Physics.AllLayers, triggers));
        Assert.Equal(expected, hit.Collider!.Name);
        var found = new Collider[4];
        // The sphere covers z from 2.5 to 6.5 and so reaches both boxes, whose nearest faces are 1
        // from its centre. The count is therefore 2 with triggers and 1 without.
        int n = _host.Physics.OverlapSphere(new Vector3(0, 0, 4.5f), 2f, found, Engine.Physics.AllLayers, triggers);
        Assert.Equal(expected == "trigger" ? 2 : 1, n);
    }

    [Fact]
    public void BoxCastHitsTheNearestColliderTheBoxWouldTouch()
    {
        // The ray down the middle misses both; the box of half width 1 touches the one offset by 0.8 first.
        Box("offset", new Vector3(0.8f + 0.5f, 0, 5));
        Box("centre", new Vector3(0, 0, 8));
        Sphere("ball", new Vector3(-1.4f, 0, 3), 0.5f, layer: 6);

        // Mask 1 is layer 0 alone, which leaves the ball out. The cast box's front face starts at
        // z = 1 and the target's face is at 4.5, so it travels 3.5.
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(1f), Vector3.UnitZ, out var hit, Quaternion.Identity, 100f, 1));
        Assert.Equal("offset", hit.Collider!.Name);
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The ball is nearer but on layer 6; with that layer in the mask it wins, touched on its side.
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(1f), Vector3.UnitZ, out hit, Quaternion.Identity, 100f, 1 | (1 << 6)));
        Assert.Equal("ball", hit.Collider!.Name);
        // The front edge of the box (z = 1 + t, x = −1) meets the ball, whose centre is 0.4 beyond the side.
        var expected = 3f - 1f - MathF.Sqrt(0.25f - 0.16f);
        // In numbers: √(0.25 − 0.16) = 0.3, so the box travels 3 − 1 − 0.3 = 1.7, less than the
        // 3.5 to "offset".
        Assert.Equal(expected, hit.Distance, 3);

        // A length of 3 ends short of the 3.5 needed, and nothing stands on the negative z side
        // for the second cast.
        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(1f), Vector3.UnitZ, out _, Quaternion.Identity, 3f, 1));
        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(1f), -Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Depths are tiny next to the radius, where an approximate sweep would most easily miss or
    /// report a false touch; the negative depth leaves a gap of 0.01 and must not hit. For radius 5
    /// and depth 1 the centre is 4 beside the box's edge, so contact comes √(25 − 16) = 3 before z
    /// = 10. The box then has travelled 10 − 0.5 − 3 = 6.5, and the normal is (−0.8, 0, −0.6).
    /// </summary>
    [Theory]
    [InlineData(3f, 0.003f)]
    [InlineData(7f, 0.06f)]
    [InlineData(0.5f, 0.001f)]
    [InlineData(5f, 1f)]
    [InlineData(3f, -0.01f)]
    public void ABoxGrazingASphereBesideItsPathTouchesItExactlyWhenItReachesIn(float radius, float depth)
    {
        // The sphere stands beside the path, reaching `depth` into the lane the box's side sweeps.
        var half = new Vector3(0.5f, 0.5f, 0.5f);
        Sphere("ball", new Vector3(half.X + radius - depth, 0, 10), radius);

        bool hit = Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out var h, Quaternion.Identity, 30f);

        Assert.Equal(depth > 0f, hit);
        // Without a hit there is no distance or normal to compare.
        if (!hit) return;
        var side = radius - depth;
        var expected = 10f - half.Z - MathF.Sqrt(radius * radius - side * side);
        Assert.True(MathF.Abs(h.Distance - expected) < 2e-3f, $"met at {h.Distance}, expected {expected}");
        // Met on the box's leading side edge: the normal points from the sphere's centre to that edge.
        var touch = new Vector3(half.X, 0, expected + half.Z);
        var normal = Vector3.Normalize(touch - new Vector3(half.X + side, 0, 10));
        Assert.True(Vector3.Distance(normal, h.Normal) < 0.01f, $"normal {h.Normal}, expected {normal}");
    }

    /// <summary>
    /// Distance alone cannot decide between faces in one plane, so the tie goes to the collider
    /// nearest the cast line. At x = 0.7 the box meets "middle" and "right" both at 3.5, but their
    /// centres are 0.7 and 0.42 from the line, so "right" is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, "middle")]
    [InlineData(0.4f, "middle")]
    [InlineData(0.7f, "right")]
    [InlineData(-0.9f, "left")]
    public void ABoxMeetingARowOfEqualFacesReportsTheOneNearestItsLine(float x, string expected)
    {
        // Three cells 1.12 apart in one plane: a box of half width 1 touches all three at the same distance.
        Box("left", new Vector3(-1.12f, 0, 5));
        Box("middle", new Vector3(0, 0, 5));
        Box("right", new Vector3(1.12f, 0, 5));

        Assert.True(Engine.Physics.BoxCast(new Vector3(x, 0, 0), new Vector3(1f), Vector3.UnitZ, out var hit, Quaternion.Identity, 100f, 1));
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void ABoxStartingInsideSeveralCollidersReportsTheOneNearestItsLine()
    {
        Box("a", new Vector3(-1.12f, 0, 0.5f));
        Box("b", new Vector3(0, 0, 0.5f));
        // Both colliders overlap the box at the start, so both are at distance 0 and the tie rule
        // decides again: the centre of "a" is 0.92 from the line, that of "b" 0.2.
        Assert.True(Engine.Physics.BoxCast(new Vector3(-0.2f, 0, 0), new Vector3(1f), Vector3.UnitZ, out var hit, Quaternion.Identity, 100f, 1));
        Assert.Equal("b", hit.Collider!.Name);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void BoxCastTakesTheOrientationOfTheCastBoxAndOfTheTarget()
    {
        // A thin plank along x, 3 wide: unrotated it reaches the offset box; turned 90° about y it does not.
        Box("offset", new Vector3(2f, 0, 5));
        var half = new Vector3(1.6f, 0.1f, 0.1f);
        // The plank reaches x = 1.6 and the target begins at x = 1.5. Its front face starts at z =
        // 0.1, so it travels 4.5 − 0.1 = 4.4.
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out var hit, Quaternion.Identity, 20f));
        Assert.Equal(4.4f, hit.Distance, 3);
        // After the quarter turn the plank's long side lies along z and it reaches only 0.1 in x,
        // well short of 1.5.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out _, turned, 20f));

        // A target turned 45° presents its edge: the ray along z meets it at 5 − √0.5.
        Box("diamond", new Vector3(0, 0, 5), rotation: turned * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4));
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal("diamond", hit.Collider!.Name);
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);
    }

    /// <summary>
    /// A box cast differs here from a ray, which passes over a collider it starts in. With no
    /// travel to take a surface from, the normal expected is the reverse of the cast direction.
    /// </summary>
    [Fact]
    public void BoxCastStartingInsideAColliderHitsItAtDistanceZero()
    {
        Box("slot", new Vector3(0, 0, 0.5f));
        Box("beyond", new Vector3(0, 0, 6));
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, new Vector3(1f), Vector3.UnitZ, out var hit));
        Assert.Equal("slot", hit.Collider!.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void OverlapSphereFindsWhatIsInRangeRespectsTheMaskAndTheBuffer()
    {
        Sphere("touching", new Vector3(2.5f, 0, 0), 0.5f);
        Box("inside", new Vector3(0.5f, 0, 0));
        Box("corner-out", new Vector3(2f, 2f, 0)); // its corner at (1.5, 1.5) is 2.12 away
        Box("masked", new Vector3(-1f, 0, 0), layer: 5);
        Sphere("far", new Vector3(10, 0, 0), 1f);

        var buffer = new Collider[8];
        // The surface of "touching" is exactly 2 from the centre, which counts as in range. The
        // inverted mask admits every layer but 5.
        int n = Engine.Physics.OverlapSphere(Vector3.Zero, 2f, buffer, ~(1 << 5));
        // Names are sorted first because the order in which an overlap fills the buffer is not
        // part of what is tested.
        Assert.Equal(["inside", "touching"], buffer.Take(n).Select(c => c.Name).OrderBy(x => x));

        // The default mask lets "masked" in as the third match.
        n = Engine.Physics.OverlapSphere(Vector3.Zero, 2f, buffer);
        Assert.Equal(3, n);

        var one = new Collider[1];
        // Three colliders match, but the count returned is what was written, so it stops at the
        // buffer's length.
        Assert.Equal(1, Engine.Physics.OverlapSphere(Vector3.Zero, 2f, one));
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(0, 50, 0), 2f, buffer));
    }

    /// <summary>
    /// No step runs between a change and the query that follows it. Moved to y = 40 the box is off
    /// the ray; at 81 high it spans y from −0.5 to 80.5 and is back on it, with its front face
    /// still at 4.5.
    /// </summary>
    [Fact]
    public void QueriesSeeCollidersMovedOrResizedSinceTheLastStep()
    {
        var box = Box("moving", new Vector3(0, 0, 5));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Engine.Physics.Raycast(ray));
        box.Transform.Position = new Vector3(0, 40, 5);
        Assert.False(Engine.Physics.Raycast(ray));
        box.Size = new Vector3(1, 81, 1);
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        box.Enabled = false;
        Assert.False(Engine.Physics.Raycast(ray));
    }

    /// <summary>
    /// The cell size may change the cost of a query but not its result. The values run from smaller
    /// than many of the colliders to larger than all but the floor.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(40f)]
    public void GridQueriesAgreeWithTestingEveryCollider(float cellSize)
    {
        _host.Physics.CellSize = cellSize;
        // The fixed seed gives the same scene and queries for the three cell sizes. Adding or
        // reordering a draw changes everything generated after it.
        var random = new Random(7);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 60 - 30, random.NextSingle() * 60 - 30);
            if (i % 2 == 0)
                all.Add(Box($"b{i}", p, size: new Vector3(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3),
                    rotation: Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6)));
            else all.Add(Sphere($"s{i}", p, 0.2f + random.NextSingle() * 2));
        }
        // The floor is far larger than any cell size used, so it covers many cells and must be
        // found from any of them.
        all.Add(Box("floor", new Vector3(0, -40, 0), size: new Vector3(400, 1, 400)));

        // Larger than the 301 colliders, so the buffer cannot cut a result short.
        var buffer = new Collider[400];
        for (int q = 0; q < 200; q++)
        {
            // Origins reach ±50 while the random colliders lie within ±30, so rays start both
            // inside and outside the cloud.
            var origin = new Vector3(random.NextSingle() * 100 - 50, random.NextSingle() * 100 - 50, random.NextSingle() * 100 - 50);
            var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var ray = new Ray(origin, dir);
            float best = float.PositiveInfinity;
            Collider? expected = null;
            // The reference answer tests each collider directly. The best distance so far is
            // passed as the limit, so only a strictly nearer hit replaces it.
            foreach (var c in all)
                if (Geometry.Raycast(c, origin, ray.Direction, best, out var t, out _) && t < best)
                {
                    best = t;
                    expected = c;
                }
            // Comparing names, with null for a miss, also checks that both searches agree when
            // nothing is hit.
            Assert.Equal(expected?.Name, Engine.Physics.Raycast(ray, out var hit) ? hit.Collider!.Name : null);

            var radius = random.NextSingle() * 8;
            // Halving the origin brings the sphere's centre within ±25, among the colliders, so
            // overlaps are common.
            var inRange = all.Where(c => Geometry.OverlapsSphere(c, origin * 0.5f, radius)).Select(c => c.Name).OrderBy(x => x);
            int n = Engine.Physics.OverlapSphere(origin * 0.5f, radius, buffer);
            Assert.Equal(inRange, buffer.Take(n).Select(c => c.Name).OrderBy(x => x));
        }
    }
}
