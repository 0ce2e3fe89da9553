/*
 * Follows a rocket through launch and landing, and checks the heat sensor that watches its burn.
 * Launch tests hand a disabled rocket to the launcher and step through the wait and climb. Landing
 * tests put a platform under a trigger area and move a rocket into it. Heat tests hold the touch
 * to burn, then switch the sensor to cooling. Rocket, launcher and area all write into the
 * fixture's log, so their events can be checked as one sequence.
 */
using System.Numerics;
using Engine;
using Zorbel.Flight;
using Zorbel.Parts;

namespace Zorbel.Tests.Flight;

public sealed class LaunchLandingHeatTests : IDisposable
{
    private const int GroundLayer = 8;
    private readonly FlightFixture _f = new();

    public LaunchLandingHeatTests() => _f.Host.Time.FixedDeltaTime = 0.02f;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Logs into the same list as the rocket, so the order between launcher and rocket events is
    /// visible.
    /// </summary>
    private RocketLauncher Launcher() => new SceneObject(_f.Host, "Launcher").AddComponent<RocketLauncher>(l =>
    {
        l._onLaunchStarts.AddPersistentListener(() => _f.Log.Add("LaunchStarts"));
        l._onLaunchEnds.AddPersistentListener(() => _f.Log.Add("LaunchEnds"));
    });

    /// <summary>
    /// Without an engine the launch ends at once: 4 s later there is no tween, no movement and no
    /// launch start. An object without a Rocket component adds nothing to the log, not even a
    /// failure.
    /// </summary>
    [Fact]
    public void AnUnflyableRocketOnlyReportsItsLaunchFailure()
    {
        var launcher = Launcher();
        var rocket = _f.NewRocket(r => r.Enabled = false, _f.NewStage(_f.Fuel(10f, 0, -1))); // no engine
        // Attached here because NewRocket does not log this event.
        rocket._onLaunchFail.AddPersistentListener(() => _f.Log.Add("LaunchFail"));
        launcher.Launch(rocket.SceneObject);
        _f.Host.StepFrames(200, 0.02);
        Assert.Equal(["LaunchFail"], _f.Log);
        Assert.False(_f.Host.Tweens.IsTweening(rocket));
        Assert.Equal(Vector3.Zero, rocket.Transform.Position);

        launcher.Launch(new SceneObject(_f.Host, "NotARocket")); // nothing at all
        Assert.Equal(["LaunchFail"], _f.Log);
    }

    /// <summary>
    /// The rocket starts pointing straight up. After 0.4 s nothing is logged, after 0.6 s the
    /// launch has started, and by 2.8 s it has ended 10 up and 10 forward. The flight plan is fixed
    /// only at the end, from the final 45 degree pose.
    /// </summary>
    [Fact]
    public void TheLiftOffWaitsClimbsAndTiltsToFortyFiveDegreesThenFixesTheFlightPlan()
    {
        var launcher = Launcher();
        var rocket = _f.NewRocket(r => r.Enabled = false, _f.NewStage(_f.Fuel(10f, 0, -1), _f.Engine(0, -2)));
        rocket.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        launcher.Launch(rocket.SceneObject);
        _f.Host.StepFrames(20, 0.02);
        Assert.Empty(_f.Log);
        _f.Host.StepFrames(10, 0.02);
        Assert.Equal(["LaunchStarts"], _f.Log);
        Assert.False(rocket.FlightCalculated);
        _f.Host.StepFrames(110, 0.02);
        Assert.Equal(["LaunchStarts", "LaunchEnds"], _f.Log);
        Assert.True(rocket.FlightCalculated);
        Assert.Equal(10f, rocket.Transform.Position.Y, 3);
        Assert.Equal(10f, rocket.Transform.Position.Z, 3);
        Assert.Equal(45f, Rocket.PitchOf(rocket.Transform.Rotation), 1);
    }

    /// <summary>
    /// The platform is 1 thick and centred at -0.5, so its top is at y 0. The trigger reaches from
    /// the area's own height to 20 above it: with the area at y -1 it spans -1 to 19, and the
    /// rocket at y 40 starts outside.
    /// </summary>
    private (Rocket Rocket, SceneObject Platform) LandingScene(Vector3 rocketAt, Vector3 areaAt)
    {
        var platform = new SceneObject(_f.Host, "Platform") { Layer = GroundLayer };
        platform.Transform.Position = new Vector3(0, -0.5f, 100);
        platform.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        var area = new SceneObject(_f.Host, "LandingArea");
        area.Transform.Position = areaAt;
        area.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20, 20, 20); c.Center = new Vector3(0, 10, 0); });
        area.AddComponent<LandingArea>(l =>
        {
            l._landLayerMask = 1 << GroundLayer;
            l._onStartLanding.AddPersistentListener(() => _f.Log.Add("AreaStartLanding"));
        });
        var rocket = _f.NewRocket(null, _f.NewStage(_f.Fuel(10f, 0, -1), _f.Engine(0, -2)));
        rocket.SceneObject.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        rocket.Transform.Position = rocketAt;
        // One frame runs with the rocket still outside, so that moving it later counts as entering
        // the area.
        _f.Host.StepFrames(1, 0.02);
        return (rocket, platform);
    }

    [Fact]
    public void ARocketEnteringTheAreaIsSetDownOnThePlatformAlongTheLineBackToIt()
    {
        // The area's centre lies under the platform, so the line from the rocket meets the platform's top.
        var (rocket, _) = LandingScene(new Vector3(0, 40, 60), new Vector3(0, -1, 100));
        Assert.Empty(_f.Log);
        rocket.Enabled = false;
        rocket.Transform.Position = new Vector3(0, 4, 100);
        rocket.Enabled = true;
        _f.Host.StepFrames(2, 0.02);
        // The rocket's own events come before the area's. Acceleration is stopped even though no
        // touch was given.
        Assert.True(_f.Log.SequenceEqual(["StartLanding", "StopAcceleration", "AreaStartLanding"]), string.Join(",", _f.Log));
        Assert.False(rocket.Enabled);
        _f.Host.StepFrames(60, 0.02);
        Assert.Contains("LandingCompleted", _f.Log);
        // The rocket's bottom part is 2 from its centre: it stands 2.1 from the hit point on the platform's
        // top, on the line towards the area's centre, facing back along that line.
        var p = rocket.Transform.Position;
        var centre = new Vector3(0, -1, 100);
        // Finds where the line from the rocket to the area's centre crosses y 0. With the rocket
        // at height 2.1 and the centre at -1, the fraction is 2.1 / 3.1, about 0.68 of the way.
        var hit = p + (centre - p) * (p.Y / (p.Y - centre.Y));
        Assert.Equal(2.1f, Vector3.Distance(p, hit), 2);
        Assert.InRange(Vector3.Dot(Vector3.Normalize(p - hit), rocket.Transform.Forward), 0.999f, 1.001f);
        Assert.InRange(hit.Z, 99.5f, 101f);
    }

    /// <summary>
    /// Two ways to be left alone: a rocket whose stage has failed, and a flying rocket with no
    /// ground on its line to the area's centre.
    /// </summary>
    [Fact]
    public void ARocketThatIsNotFlyingOrMissesTheSurfaceIsLeftAlone()
    {
        var (rocket, platform) = LandingScene(new Vector3(0, 40, 60), new Vector3(0, -1, 100));
        rocket.FailStage();
        rocket.Transform.Position = new Vector3(0, 4, 100);
        _f.Host.StepFrames(2, 0.02);
        Assert.DoesNotContain("AreaStartLanding", _f.Log);

        // This area is at x 30, while the platform built with it spans only x -10 to 10, so the
        // line down from the rocket meets no ground.
        var (flying, _) = LandingScene(new Vector3(0, 40, 60), new Vector3(30, -1, 100));
        SceneObject.Destroy(platform);
        _f.Host.StepFrames(1, 0.02);
        flying.Enabled = false;
        flying.Transform.Position = new Vector3(30, 4, 100);
        flying.Enabled = true;
        _f.Host.StepFrames(2, 0.02);
        Assert.DoesNotContain("AreaStartLanding", _f.Log);
    }

    /// <summary>
    /// A cooling part is added only for a positive extra time. The tank lasts 100 s, so heat tests
    /// never run out of fuel.
    /// </summary>
    private HeatSensor Sensor(float extraCoolTime)
    {
        var cooling = Asset.Create<CoolingSystemSO>();
        cooling._extraCooltime = extraCoolTime;
        var parts = new List<Part> { _f.Fuel(100f, 0, -1), _f.Engine(0, -2) };
        if (extraCoolTime > 0) parts.Add(_f.NewPart(Part.PartType.Cooling, cooling, 1, -1));
        var rocket = _f.NewRocket(null, _f.NewStage(parts.ToArray()));
        var values = new List<float>();
        var sensor = new SceneObject(_f.Host, "Heat").AddComponent<HeatSensor>(h =>
        {
            h._rocketeData = _f.RocketData;
            h._heatCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            h._coolCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            h._onUpdate.AddPersistentListener(values.Add);
        });
        // The sensor was given only the rocket data asset, so finding this rocket shows that the
        // asset links the two.
        Assert.Same(rocket, sensor.Rocket);
        return sensor;
    }

    /// <summary>
    /// Full heat takes 3 s, so 1.5 s of burning gives 0.5. Cooling then counts down from 3 * 0.5 =
    /// 1.5 s and has 1.0 left after 30 frames. Asking for cooling again must not restart the
    /// countdown.
    /// </summary>
    [Fact]
    public void CoolingStartsFromTheHeatReached()
    {
        var sensor = Sensor(0f);
        sensor.SetWarmingUpState(true);
        _f.Hold(90, 1f / 60f); // 1.5 s of burning
        Assert.Equal(0.5f, sensor.GetCurveValue(), 1);
        sensor.SetWarmingUpState(false);
        Assert.Equal(3f * 0.5f, sensor._currentTime, 1);
        _f.Host.StepFrames(30, 1f / 60f);
        Assert.Equal(1f, sensor._currentTime, 1);
        sensor.SetWarmingUpState(false); // no change, nothing happens
        Assert.Equal(1f, sensor._currentTime, 1);
    }

    /// <summary>
    /// The extra second stretches the scale from 3 to 4 while the burn still counts up to 3, so
    /// heat levels off at 3 / 4 = 0.75 however long the hold. Cooling then starts at 3 * 0.75 =
    /// 2.25 s.
    /// </summary>
    [Fact]
    public void CoolingPartsStretchTheHeatUpSoItNeverPassesThreeQuarters()
    {
        var sensor = Sensor(1f);
        sensor.SetWarmingUpState(true);
        _f.Hold(600, 1f / 60f); // ten seconds at full burn
        Assert.InRange(sensor.GetCurveValue(), 0.74f, 0.76f);
        sensor.SetWarmingUpState(false);
        Assert.InRange(sensor._currentTime, 3f * 0.74f, 3f * 0.76f);
    }
}
