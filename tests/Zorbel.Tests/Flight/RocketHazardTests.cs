/*
 * Brings obstacles, a pursuing enemy and a turret into contact with their targets in a stepped
 * scene. Helper methods build each actor with known numbers, then a test moves objects or steps
 * frames and reads the outcome from fuel, state fields and the shared log. Contacts and aiming
 * depend on colliders, so a moved object has an effect only after the next steps. The obstacle and
 * turret tests pass small fixed time steps, so their frame counts translate directly into seconds.
 */
using System.Numerics;
using Engine;
using Zorbel.Flight;
using Zorbel.Flight.Hazards;
using Zorbel.Parts;

namespace Zorbel.Tests.Flight;

/// <summary>
/// xUnit creates a new instance of this class for each test, so the fixture and its log start fresh
/// and Dispose tears them down afterwards.
/// </summary>
public sealed class RocketHazardTests : IDisposable
{
    /// <summary>
    /// Rock puts its obstacles on this layer and the turret's target mask is built from it; if the
    /// two differed, the turret would find nothing.
    /// </summary>
    private const int HazardLayer = 9;
    private readonly FlightFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a one-stage rocket with a 10-second tank, an engine and any extra parts, plus a unit
    /// box for hazards to touch. Damage and charging still work on it while its component is
    /// disabled.
    /// </summary>
    private Rocket FlyingRocket(params Part[] extraParts)
    {
        var stage = _f.NewStage([_f.Fuel(10f, 0, -1), _f.Engine(0, -2), .. extraParts]);
        var rocket = _f.NewRocket(null, stage);
        rocket.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
        rocket.Enabled = false; // stands still; the hazards come to it
        _f.Host.StepFrames(1, 0.02);
        return rocket;
    }

    /// <summary>
    /// Creates an obstacle with a trigger sphere of radius 1. The configure callback sets its
    /// fields while the component is being added; null leaves the defaults.
    /// </summary>
    private Obstacle Rock(Vector3 at, Action<Obstacle>? configure = null)
    {
        var go = new SceneObject(_f.Host, "Rock") { Layer = HazardLayer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
        return go.AddComponent<Obstacle>(o => configure?.Invoke(o));
    }

    /// <summary>
    /// The rocket is disabled, so a charge of zero is used to bring LastStageState up to date
    /// before it is read.
    /// </summary>
    private float Fuel(Rocket rocket)
    {
        rocket.Charge(0f); // re-reads the stage without burning
        return rocket.LastStageState.fuel;
    }

    [Fact]
    public void ARockHitCostsTenPercentOfTheTankAndTheFirstTriggerFlagLimitsOnlyTheAnnouncement()
    {
        var rocket = FlyingRocket();
        float before = Fuel(rocket);
        int announced = 0;
        var rock = Rock(new Vector3(0, 0, 20), o =>
        {
            o._callOnlyFirstTrigger = true;
            o._onDamage.AddPersistentListener(() => announced++);
        });

        // Moving the rock onto the rocket starts the contact; the two steps give physics time to
        // report it.
        rock.Transform.Position = Vector3.Zero;
        _f.Host.StepFrames(2, 0.02);
        Assert.InRange(before - Fuel(rocket), 0.09f, 0.11f);
        Assert.Equal(1, announced);
        Assert.True(rock._triggered);

        // Out and in again, after the invulnerability window: a second hit, no second announcement.
        rock.Transform.Position = new Vector3(0, 0, 20);
        // Twenty steps of 0.02 s are 0.4 s away from the rocket, long enough for the safe time to
        // run out. Without that wait the second contact would be ignored and the fuel loss would
        // stay near 0.1.
        _f.Host.StepFrames(20, 0.02);
        rock.Transform.Position = Vector3.Zero;
        _f.Host.StepFrames(2, 0.02);
        Assert.InRange(before - Fuel(rocket), 0.19f, 0.22f);
        Assert.Equal(1, announced);
        Assert.Equal(2, _f.Log.Count(l => l == "Damage"));
    }

    /// <summary>
    /// The same contact that costs a bare rocket about 0.1 of its tank must leave the fuel within
    /// 0.01 here. The hit is still announced, so listeners hear about it whether or not a shield
    /// absorbed it.
    /// </summary>
    [Fact]
    public void AShieldTakesTheHitInsteadOfTheFuel()
    {
        var shield = _f.NewPart(Part.PartType.Shield, FlightFixture.Shield(1f), 1, -1);
        var rocket = FlyingRocket(shield);
        float before = Fuel(rocket);
        Rock(Vector3.Zero);
        _f.Host.StepFrames(2, 0.02);
        Assert.InRange(before - Fuel(rocket), 0f, 0.01f);
        Assert.Contains("Damage", _f.Log);
    }

    /// <summary>
    /// Five hits in one second is one about every 0.2 s, or every ten ticks. Without the safe time,
    /// constant contact could hit on each of the 50 ticks and empty the tank.
    /// </summary>
    [Fact]
    public void AZoneHitsOnlyAsTheInvulnerabilityWindowLapses()
    {
        var rocket = FlyingRocket();
        var zone = Rock(new Vector3(0, 0, 20), o => o._isZone = true);
        _f.Host.StepFrames(1, 0.02);
        zone.Transform.Position = Vector3.Zero;
        _f.Host.StepFrames(50, 0.02); // one second of contact, 50 physics ticks
        int hits = _f.Log.Count(l => l == "Damage");
        Assert.InRange(hits, 4, 6);
    }

    /// <summary>
    /// TryApplyDamage answers whether something took the damage: true for an obstacle, false for an
    /// object without one and false for null, without throwing.
    /// </summary>
    [Fact]
    public void AnObstacleShotAtBreaksAndSomethingNotDamageableIsIgnored()
    {
        var rock = Rock(new Vector3(0, 0, 20));
        int broken = 0;
        rock._onDestroy.AddPersistentListener(() => broken++);
        Assert.True(Obstacle.TryApplyDamage(rock.SceneObject, 1f));
        Assert.Equal(1, broken);
        Assert.False(Obstacle.TryApplyDamage(new SceneObject(_f.Host, "Cloud"), 1f));
        Assert.False(Obstacle.TryApplyDamage(null, 1f));
    }

    /// <summary>
    /// Sets an enemy at the given distance along z from a target at the origin. Tracker, follow
    /// system and enemy all use the same data asset, and the follower and the enemy share one
    /// follow system, so what the enemy writes to speed and offset steers the follower.
    /// </summary>
    private (Enemy Enemy, SmoothFollowTransformSystemSO Follow, TransformDataSO Target) Hunter(float distance)
    {
        var data = Asset.Create<TransformDataSO>("RocketTransform");
        var target = new SceneObject(_f.Host, "Target");
        target.AddComponent<TransformTracker>(t => t._transformData = data);
        var follow = Asset.Create<SmoothFollowTransformSystemSO>();
        follow._transformData = data;
        // Starting at speed 0 keeps the enemy in place until it spots the target, so the distance
        // under test does not change.
        follow._speed = 0f;
        var go = new SceneObject(_f.Host, "Enemy");
        go.Transform.Position = new Vector3(0, 0, distance);
        var follower = go.AddComponent<FollowPlayer>(p => p._followSystem = follow);
        var enemy = go.AddComponent<Enemy>(e =>
        {
            e._target = data;
            e._followTransformSystem = follow;
            e._followTarget = follower;
            e._defaultOffset = new Vector3(0, 2, -4);
            e._restTime = 1f;
            e._catchTime = 2f;
            e._onViewTaget.AddPersistentListener(() => _f.Log.Add("spotted"));
            e._onStartFinalPursuit.AddPersistentListener(() => _f.Log.Add("pursuit"));
        });
        return (enemy, follow, data);
    }

    /// <summary>
    /// The two distances bracket a range of 3. Spotting also raises the shared follow speed from 0
    /// to 10, which is what sets the enemy moving.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void AnEnemySpotsWithinItsRangeOnATestFrame(float distance, bool spots)
    {
        var (enemy, follow, _) = Hunter(distance);
        _f.Host.StepFrames(4);
        Assert.Equal(spots, enemy._hasTarget);
        Assert.Equal(spots ? Enemy.State.CLOSEING : Enemy.State.FIND, enemy.CurrentState);
        Assert.Equal(spots ? 10f : 0f, follow.Speed);
    }

    [Fact]
    public void AnEnemyTrailsForItsRestTimeThenClosesTheOffsetOverItsCatchTime()
    {
        var (enemy, follow, _) = Hunter(1f);
        _f.Host.StepFrames(3);
        Assert.Equal(["spotted"], _f.Log);
        Assert.Equal(new Vector3(0, 2, -4), follow.Offset);
        // 73 frames at 60 a second are about 1.2 s, past the rest time of 1 s, so the catch has
        // just begun.
        _f.Host.StepFrames(70);
        Assert.Equal(Enemy.State.CATCHING, enemy.CurrentState);
        Assert.Equal(["spotted", "pursuit"], _f.Log);
        _f.Host.StepFrames(60);
        float half = follow.Offset.Length();
        // The offset starts with length sqrt(4 + 16), about 4.47. Roughly 1.2 s into a catch of 2
        // s some 40 percent is left, about 1.9, which falls in this range.
        Assert.InRange(half, 1.8f, 2.7f);
        _f.Host.StepFrames(70);
        Assert.Equal(Vector3.Zero, follow.Offset);
        // Following pulled it onto the target.
        Assert.True(enemy.Transform.Position.Length() < 0.5f, enemy.Transform.Position.ToString());

        enemy.Enabled = false;
        // Disabling the enemy must put the shared follow system back to speed 0 and the default
        // offset, since that asset outlives the pursuit.
        Assert.Equal((0f, new Vector3(0, 2, -4)), (follow.Speed, follow.Offset));
    }

    /// <summary>
    /// Builds a turret that fires every 0.1 s at targets within 10 units on the hazard layer.
    /// Projectiles are kinematic and without gravity, so physics forces do not move them.
    /// </summary>
    private TurretPartSystem Turret(int poolSize, float lifeTime)
    {
        var system = Asset.Create<TurretSystem>();
        system._shootPerSecond = 10f;
        system._range = 10f;
        var template = new Template("Projectile", o =>
        {
            o.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
            o.AddComponent<Projectile>();
        });
        var go = new SceneObject(_f.Host, "Turret");
        return go.AddComponent<TurretPartSystem>(t =>
        {
            t._turrentSystem = system;
            t._targetMask = 1 << HazardLayer;
            t._projectileTemplate = template;
            t._projetilesPoolSize = poolSize;
            t._projectileLifeTime = lifeTime;
            t._onShoot.AddPersistentListener(() => _f.Log.Add("shoot"));
        });
    }

    /// <summary>
    /// With three projectiles and a life time of 1 s the pool is empty after about 0.3 s. The shoot
    /// event keeps coming at the same rate and the next shot time keeps moving on, although nothing
    /// more can be launched.
    /// </summary>
    [Fact]
    public void AnExhaustedPoolStillSpendsTheIntervalAndProjectilesComeBackAfterTheirLifeTime()
    {
        var turret = Turret(poolSize: 3, lifeTime: 1f);
        Rock(new Vector3(0, 0, 9.5f)); // in range
        Assert.Equal(3, turret._projectiles.Length);
        Assert.All(turret._projectiles, p => Assert.False(p.Projectile!.SceneObject.ActiveSelf));

        _f.Host.StepFrames(30, 0.01); // 0.3 s at ten shots a second
        Assert.Equal(3, turret.InFlight);
        int shots = _f.Log.Count(l => l == "shoot");
        Assert.InRange(shots, 3, 4);
        _f.Host.StepFrames(30, 0.01);
        Assert.Equal(3, turret.InFlight);
        Assert.InRange(_f.Log.Count(l => l == "shoot"), shots + 2, shots + 4);
        float next = turret._nextShoot;
        Assert.True(next > _f.Host.Time.Time);

        _f.Host.StepFrames(60, 0.01); // the first three reach their life time and are shot again
        // First launches happen in the first 0.3 s and so expire by about 1.3 s. A destroy time
        // above 1.5 can only belong to a projectile that was launched a second time.
        Assert.Contains(turret._projectiles, p => p.Shooted && p.DestroyTime > 1.5f);
    }

    [Fact]
    public void ARecycledProjectileIsSwitchedOffAndReusedWithoutATargetNothingIsShot()
    {
        var turret = Turret(poolSize: 1, lifeTime: 0.2f);
        _f.Host.StepFrames(20, 0.01);
        Assert.DoesNotContain("shoot", _f.Log);
        Assert.False(turret.TryGetTarget(out _));

        var rock = Rock(new Vector3(0, 9, 0));
        _f.Host.StepFrames(1, 0.01);
        Assert.True(turret.TryGetTarget(out var target));
        Assert.Same(rock.Transform, target);
        Assert.Equal(1, turret.InFlight);
        var shot = turret._projectiles[0].Projectile!;
        Assert.True(shot.SceneObject.ActiveSelf);
        // 21 steps of 0.01 s are just over the life time of 0.2 s, so the only projectile is back
        // in the pool. One more step launches it again, and the same instance must be used.
        _f.Host.StepFrames(21, 0.01);
        Assert.Equal(0, turret.InFlight);
        _f.Host.StepFrames(1, 0.01);
        Assert.Equal(1, turret.InFlight);
        Assert.Same(shot, turret._projectiles[0].Projectile);
    }
}
