/*
 * Exercises Rigidbody through whole simulated steps: gravity, resting contact, kinematic moves,
 * forces, constraints and stacking. Each test builds its scene with Ground and Falling, advances
 * it with Ticks, then checks positions, velocities or the callbacks logged by ContactProbe. The
 * probes share one log, so the order of callbacks between objects is checked too. xUnit creates a
 * new instance of the class for each test, so host and log start fresh.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class DynamicBodyTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each frame is 0.02 s, which the tests count as one physics step; 50 ticks are one second.
    /// </summary>
    private void Ticks(int n) => _host.StepFrames(n, 0.02);

    private SceneObject Ground(Quaternion? rotation = null)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0); // top face at y = 0
        if (rotation != null) ground.Transform.Rotation = rotation.Value;
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        ground.AddComponent<ContactProbe>(p => p.Log = _log);
        return ground;
    }

    /// <summary>
    /// Returns a body that is dynamic and under gravity unless the test changes it before the first
    /// tick. Both default shapes reach 0.5 from their centre, so on the ground they rest at y =
    /// 0.5.
    /// </summary>
    private (SceneObject Object, Rigidbody Body) Falling(string shape, Vector3 position)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = position;
        var body = o.AddComponent<Rigidbody>();
        if (shape == "box") o.AddComponent<BoxCollider>();
        else o.AddComponent<SphereCollider>();
        o.AddComponent<ContactProbe>(p => p.Log = _log);
        return (o, body);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void DynamicBodyFallsUnderGravityAndComesToRestOnSolidGround(string shape)
    {
        Ground();
        var (crate, body) = Falling(shape, new Vector3(0, 5, 0));

        Ticks(10);
        var y = crate.Transform.Position.Y;
        Assert.InRange(y, 4.2f, 4.9f); // ½·9.81·0.2² ≈ 0.2 down, plus the step's discretisation
        Assert.True(body.Velocity.Y < -1.5f);

        Ticks(150);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        Assert.InRange(body.Velocity.Length(), 0f, 0.25f);
        // One entry per side, with the crate told first; a bounce that broke and remade the
        // contact would add more.
        Assert.Equal(["crate.collision(ground)", "ground.collision(crate)"], _log);

        // It stays put and the contact does not re-enter.
        Ticks(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void CollisionReportsTheOtherColliderTheNormalTowardsTheReceiverAndTheImpactVelocity()
    {
        Ground();
        var (crate, _) = Falling("box", new Vector3(0, 2, 0));
        Ticks(60);
        // Single also proves that the contact was entered just once during the 60 ticks.
        var onCrate = crate.GetComponent<ContactProbe>()!.Collisions.Single();
        Assert.Equal("ground", onCrate.Collider.Name);
        Assert.True(Vector3.Distance(Vector3.UnitY, onCrate.Normal) < 1e-3f);
        Assert.True(onCrate.RelativeVelocity.Y < -5f); // about √(2·9.81·1.5)
        var onGround = GameObjectProbe("ground").Collisions.Single();
        Assert.Equal("crate", onGround.Collider.Name);
        Assert.True(Vector3.Distance(-Vector3.UnitY, onGround.Normal) < 1e-3f);
    }

    /// <summary>
    /// Looks the probe up by its object's name; Single throws if two probed objects share that
    /// name.
    /// </summary>
    private ContactProbe GameObjectProbe(string name) =>
        _host.Scenes.FindObjectsByType<ContactProbe>().Single(p => p.Name == name);

    [Fact]
    public void KinematicBodyAndGravityOffBodyDoNotFall()
    {
        var (kinematic, kb) = Falling("box", new Vector3(0, 5, 0));
        kb.IsKinematic = true;
        var floating = new SceneObject("float");
        floating.Transform.Position = new Vector3(5, 5, 0);
        var fb = floating.AddComponent<Rigidbody>(b => b.UseGravity = false);
        Ticks(50);
        Assert.Equal(new Vector3(0, 5, 0), kinematic.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 0), floating.Transform.Position);
        Assert.Equal(Vector3.Zero, fb.Velocity);
    }

    [Fact]
    public void KinematicMovesWaitForThePhysicsStepAndIgnoreForces()
    {
        var (o, body) = Falling("box", Vector3.Zero);
        body.IsKinematic = true;
        body.MovePosition(new Vector3(1, 2, 3));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        body.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        // The move is only queued here, so the transform must not change until the next step.
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Ticks(1);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), o.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Further steps must neither repeat the move nor let the ignored force show up later.
        Ticks(5);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
    }

    [Fact]
    public void VelocityChangeIsInstantAndForceActsOverTheStepScaledByMass()
    {
        var (a, ba) = Falling("box", Vector3.Zero);
        ba.UseGravity = false;
        ba.Mass = 2f;
        ba.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        // VelocityChange ignores mass: the full 3 is added although the body has mass 2.
        Assert.Equal(new Vector3(3, 0, 0), ba.Velocity);
        ba.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // Impulse is divided by mass: 4 / 2 = 2, on top of the 3 already there.
        Assert.Equal(new Vector3(5, 0, 0), ba.Velocity);
        ba.AddForce(new Vector3(0, 100, 0));
        Ticks(1);
        Assert.Equal(1f, ba.Velocity.Y, 4); // 100 N / 2 kg × 0.02 s
        // The velocity of 5 along X over one step of 0.02 s gives 0.1.
        Assert.Equal(0.1f, a.Transform.Position.X, 4);
        Ticks(1);
        Assert.Equal(1f, ba.Velocity.Y, 4); // the force lasted one step
    }

    [Fact]
    public void FrozenAxesStayPutUntilTheConstraintsAreLifted()
    {
        var (o, body) = Falling("sphere", new Vector3(0, 10, 0));
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(1, 0, 0);
        body.AngularVelocity = new Vector3(0, 3, 0);
        Ticks(10);
        Assert.Equal(10f, o.Transform.Position.Y);
        // X is not frozen: 1 unit/s over 10 steps of 0.02 s is 0.2.
        Assert.Equal(0.2f, o.Transform.Position.X, 3);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);

        // As a failing rocket does: free of constraints, it falls and turns.
        body.Constraints = RigidbodyConstraints.None;
        body.AngularVelocity = new Vector3(0, 3, 0);
        Ticks(10);
        Assert.True(o.Transform.Position.Y < 9.85f);
        // Turning at 3 rad/s for 0.2 s gives 0.6 rad, and the dot product is the cosine of half
        // that, about 0.955.
        Assert.True(Quaternion.Dot(Quaternion.Identity, o.Transform.Rotation) < 0.99f);
    }

    [Fact]
    public void BodyTurnedDynamicFallsFromWhereItWas()
    {
        Ground();
        var (o, body) = Falling("box", new Vector3(0, 3, 0));
        body.IsKinematic = true;
        Ticks(20);
        Assert.Equal(3f, o.Transform.Position.Y);
        body.IsKinematic = false;
        // The 2.5 units down to rest take about 0.7 s, so 2.4 s leaves time to settle.
        Ticks(120);
        Assert.Equal(0.5f, o.Transform.Position.Y, 2);
    }

    [Fact]
    public void DynamicBodyIsPushedOutOfAKinematicBodyMovingIntoIt()
    {
        var (crate, cb) = Falling("box", new Vector3(0, 0, 0));
        // Without gravity the crate has no reason to move except the wall, so its Y must stay at
        // 0.
        cb.UseGravity = false;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(-3, 0, 0);
        var wb = wall.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        wall.AddComponent<BoxCollider>();
        wall.AddComponent<KinematicMover>(m =>
        {
            m.Body = wb;
            m.StepPerTick = new Vector3(0.1f, 0, 0);
        });
        Ticks(40); // the wall ends at x = 1
        // The wall's face ends at 1 + 0.5 = 1.5 and the crate's half width adds 0.5, so its centre
        // belongs at 2; the check allows 0.01 of overlap.
        Assert.True(crate.Transform.Position.X >= 1.99f);
        Assert.Equal(0f, crate.Transform.Position.Y, 3);
    }

    [Fact]
    public void TwoDynamicBodiesStackAndRest()
    {
        Ground();
        var (lower, _) = Falling("box", new Vector3(0, 0.6f, 0));
        // The upper box starts a full unit above its resting height, so it lands on the lower one
        // with some speed and the pair must still settle.
        var (upper, _) = Falling("box", new Vector3(0, 2.5f, 0));
        upper.Name = "upper";
        Ticks(200);
        Assert.Equal(0.5f, lower.Transform.Position.Y, 1);
        Assert.Equal(1.5f, upper.Transform.Position.Y, 1);
    }
}
