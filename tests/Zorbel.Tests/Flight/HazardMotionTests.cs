/*
 * Exercises the moving hazards and the helpers that aim them: smooth following, chasers, homing
 * projectiles, an object that turns to its target, and a heat value sent to materials. Target
 * publishes a transform into the shared rocket asset, and followers read it from there, while a
 * projectile is handed its target directly. Bodies are kinematic and without gravity, so only the
 * code under test moves them. Most motion tests step 0.02 s frames to match the fixed step set in
 * the constructor.
 */
using System.Numerics;
using Engine;
using Zorbel.Flight;

namespace Zorbel.Tests.Flight;

public sealed class HazardMotionTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly TransformDataSO _rocket = Asset.Create<TransformDataSO>("Rocket");
    private readonly List<string> _log = new();

    /// <summary>
    /// Fixed step and stepped frame are both 0.02 s, so a frame count translates directly into
    /// physics time.
    /// </summary>
    public HazardMotionTests() => _host.Time.FixedDeltaTime = 0.02f;

    public void Dispose() => _host.Dispose();

    private SceneObject Target(Vector3 at)
    {
        var go = new SceneObject("Target");
        go.Transform.Position = at;
        go.AddComponent<TransformTracker>(t => t._transformData = _rocket);
        return go;
    }

    /// <summary>
    /// Destruction gets one frame to take effect. The asset then drops its transform and announces
    /// the change with null, so listeners must accept null.
    /// </summary>
    [Fact]
    public void ATrackerSharesItsTransformUntilItIsDestroyed()
    {
        Transform? announced = null;
        _rocket.OnChangeTransform += t => announced = t;
        var target = Target(new Vector3(1, 2, 3));
        Assert.Same(target.Transform, _rocket.Transform);
        Assert.Same(target.Transform, announced);
        Assert.Equal(new Vector3(1, 2, 3), _rocket.Position);
        SceneObject.Destroy(target);
        _host.StepFrames(1);
        Assert.Null(_rocket.Transform);
        Assert.Null(announced);
    }

    /// <summary>
    /// The share closed is speed times seconds: 0.5 of a gap of 10 is 5. With Y off, the target's
    /// height is left out and only the offset of 2 is approached, giving 1. A step of 2 s is capped
    /// at the whole gap, so it lands on 10 and not on 20.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0.5f, 5f, 5f, 5f)]
    [InlineData(true, false, true, 0.5f, 5f, 1f, 5f)]
    [InlineData(true, true, true, 2f, 10f, 10f, 10f)]
    public void SmoothFollowClosesAShareOfTheGapPerAxis(bool x, bool y, bool z, float stepSeconds, float ex, float ey, float ez)
    {
        Target(new Vector3(10, 10, 10));
        var follow = Asset.Create<SmoothFollowTransformSystemSO>();
        follow._transformData = _rocket;
        follow._folowX = x;
        follow._folowY = y;
        follow._folowZ = z;
        follow._speed = 1f;
        // The offset is 2 only when Y is not followed, and zero otherwise.
        follow._offset = new Vector3(0, 2, 0) * (y ? 0 : 1);
        Assert.Equal(new Vector3(ex, ey, ez), follow.Process(Vector3.Zero, stepSeconds));
    }

    [Fact]
    public void SmoothFollowWithoutATargetStaysPut()
    {
        var follow = Asset.Create<SmoothFollowTransformSystemSO>();
        Assert.Equal(new Vector3(4, 5, 6), follow.Process(new Vector3(4, 5, 6), 0.1f));
    }

    private FollowTarget Chaser(Vector3 at, float range = 3f)
    {
        var go = new SceneObject("Chaser");
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        return go.AddComponent<FollowTarget>(f =>
        {
            f._target = _rocket;
            f._range = range;
            f._speed = 5f;
            f._accelerationCurve = AnimationCurve.Constant(0f, 1f, 1f);
            f._lookTargetSpeed = 50f;
            f._onViewTaget.AddPersistentListener(() => _log.Add("spotted"));
        });
    }

    /// <summary>
    /// The range limit is inclusive: exactly 3.0 still spots. Ten frames pass, yet the event is
    /// logged only once.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.0f, true)]
    [InlineData(3.1f, false)]
    public void AChaserSpotsOnlyWithinItsRange(float distance, bool spots)
    {
        Target(Vector3.Zero);
        var chaser = Chaser(new Vector3(0, 0, distance));
        _host.StepFrames(10, 0.02);
        Assert.Equal(spots, chaser._hasTarget);
        Assert.Equal(spots ? ["spotted"] : [], _log);
    }

    /// <summary>
    /// The upper bound is the square root of 0.5, about 0.707. At speed 5 a 0.02 s step covers at
    /// most 0.1, so the last step can end near 0.607, just above the lower bound of 0.6. The exact
    /// comparison after 30 more frames shows it has truly stopped.
    /// </summary>
    [Fact]
    public void AChaserClosesInAndStopsAboutSevenTenthsAway()
    {
        Target(Vector3.Zero);
        var chaser = Chaser(new Vector3(0, 0, 3f));
        _host.StepFrames(120, 0.02);
        float distance = chaser.Transform.Position.Length();
        Assert.InRange(distance, 0.6f, MathF.Sqrt(0.5f) + 1e-3f);
        var at = chaser.Transform.Position;
        _host.StepFrames(30, 0.02);
        Assert.Equal(at, chaser.Transform.Position);
    }

    private Projectile Shot(Vector3 at, Quaternion facing)
    {
        var go = new SceneObject("Projectile");
        go.Transform.SetPositionAndRotation(at, facing);
        go.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        return go.AddComponent<Projectile>();
    }

    /// <summary>
    /// The shot starts facing +X while its target lies on +Z, so it can only arrive by turning. On
    /// arrival both the component and its scene object are off, within 0.2 of the target.
    /// </summary>
    [Fact]
    public void AProjectileHomesInOnItsTargetAndSwitchesOffWhenItReachesIt()
    {
        var target = Target(new Vector3(0, 0, 5));
        // Fired sideways; the rotation curve turns it round onto the target.
        var shot = Shot(Vector3.Zero, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY));
        shot.Shoot(target.Transform, 5f, 0.5f, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        _host.StepFrames(100, 0.02);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.False(shot.Enabled);
        Assert.True(Vector3.Distance(shot.Transform.Position, target.Transform.Position) <= 0.2f);
    }

    [Fact]
    public void AProjectileWhoseTargetIsGoneStopsMoving()
    {
        var target = Target(new Vector3(0, 0, 50));
        var shot = Shot(Vector3.Zero, Quaternion.Identity);
        shot.Shoot(target.Transform, 5f, 0.5f, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        _host.StepFrames(10, 0.02);
        Assert.True(shot.Transform.Position.Z > 0.5f);
        SceneObject.Destroy(target);
        // The position is sampled one frame after the destruction, so any movement in the frame
        // where the target vanishes is not counted.
        _host.StepFrames(1, 0.02);
        var at = shot.Transform.Position;
        _host.StepFrames(10, 0.02);
        Assert.Equal(at, shot.Transform.Position);
    }

    /// <summary>
    /// The target is straight above, so the Z axis has to swing a full 90 degrees, and one frame
    /// must be enough.
    /// </summary>
    [Fact]
    public void TargetOrientedTurnsItsAxisOntoTheTarget()
    {
        Target(new Vector3(0, 10, 0));
        var eye = new SceneObject("Eye").AddComponent<TargetOriented>(t => { t._transformTarget = _rocket; t._axis = Vector3.UnitZ; });
        eye.Transform.Position = new Vector3(0, 0, 0);
        _host.StepFrames(1);
        var forward = eye.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitY, forward) < 1e-4f, forward.ToString());
    }

    /// <summary>
    /// One material is read by property name and the other through Heat, so both ways of reading
    /// must give the same value.
    /// </summary>
    [Fact]
    public void HeatPropertyReachesEveryMaterial()
    {
        var a = new Material("Hull");
        var b = new Material("Nose");
        var heat = new SceneObject("Heat").AddComponent<SetHeatProperty>(h => h._materials = [a, b]);
        heat.SetValue(0.7f);
        Assert.Equal(0.7f, a.GetFloat("_Heat"));
        Assert.Equal(0.7f, b.Heat);
    }
}
