/*
 * Flies a whole rocket through its events and checks what it announces and in which order. Each
 * test builds its own fixture, which makes engines, tanks, stages and the rocket, steps frames
 * with a chosen touch state and gathers event names in one log. Where a test needs a half-empty
 * tank it calls the stage's Process directly with many seconds at once, instead of flying that
 * long. The results are then read from the rocket's LastStageState, from the order and number of
 * log entries, and from the scene objects.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Flight;
using static Vastel.Framework.TouchState.State;

namespace Zorbel.Tests.Flight;

/// <summary>Hits, the low-fuel rule, invulnerability, stage drops with boosts, failure and landing.</summary>
public sealed class RocketEventsTests
{
    /// <summary>
    /// The reading after the hit is 0.05 and not 0.02, because the rocket refills a last row that a
    /// hit leaves nearly empty. The hit itself logs no warning; the next frame does, and the frame
    /// after must not repeat it.
    /// </summary>
    [Fact]
    public void AHitThatLeavesTheLastRowNearlyEmptyTopsItUpAndTheWarningFollowsNextFrame()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine(y: -4f), f.Fuel(10f, y: -2f));
        var rocket = f.NewRocket(null, stage);
        f.Frame(UP);
        stage.Process(true, 9f);

        rocket.Damage(0.08f); // 90 % used plus 8 %: 2 % left

        Assert.Equal(RocketStageStatus.OK, rocket.LastStageState.state);
        Assert.Equal(0.05f, rocket.LastStageState.fuel);
        Assert.DoesNotContain("AlmostWithoutFuel", f.Log);
        f.Frame(UP);
        Assert.Contains("AlmostWithoutFuel", f.Log);
        Assert.True(rocket.Warned);
        f.Frame(UP);
        Assert.Single(f.Log, "AlmostWithoutFuel");
        // 0.02 left after the hit plus 0.05 given back makes 0.07. The 1/600 is one frame of 1/60
        // second taken from a 10-second tank.
        Assert.Equal(0.07f - 1f / 600f, stage.Process(true, 0f).fuel, 4); // 5 % of the burn time was given back
    }

    /// <summary>
    /// Six frames are 0.1 s of real time, inside the 0.2 s window; seven more make 13 frames, about
    /// 0.217 s, just past it. At a time scale of 0.1 only about 0.02 s of game time has gone by, so
    /// a window counted in scaled time would still refuse the last hit.
    /// </summary>
    [Fact]
    public void AfterAHitTheRocketIgnoresHitsForItsSafeTimeInRealSecondsEvenInSlowMotion()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(r => r._safeCollisionTime = 0.2f, f.NewStage(f.Engine(y: -4f), f.Fuel(10f, y: -2f)));
        f.Frame(UP);
        f.Host.Time.TimeScale = 0.1f;
        rocket.Damage(0.1f);
        for (int i = 0; i < 6; i++) f.Frame(UP); // 0.1 s
        Assert.Equal(0.05f, rocket.Damage(0.1f)); // no effect: the warning threshold comes back
        Assert.Single(f.Log, "Damage");
        for (int i = 0; i < 7; i++) f.Frame(UP);
        rocket.Damage(0.1f);
        Assert.Equal(2, f.Log.Count(l => l == "Damage"));
    }

    /// <summary>
    /// Even a full-strength hit of 1 returns the warning threshold and logs nothing. CanDamage
    /// stays true, so an ignored hit must not start the safe time either.
    /// </summary>
    [Fact]
    public void AHitOnARocketWithoutStagesDoesNothing()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket();
        Assert.Equal(0.05f, rocket.Damage(1f));
        Assert.Empty(f.Log);
        Assert.True(rocket.CanDamage);
    }

    [Fact]
    public void DroppingTheLastStageAnnouncesDecoupleThenBoostStartThenNoMoreStagesAndBoostEndASecondLater()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine(y: -4f), f.Fuel(0.5f, y: -2f));
        var rocket = f.NewRocket(r => r._boostDuration = 1f, stage);
        var times = new Dictionary<string, float>();
        // NaN marks an event that has not been seen yet, so the loop below stores only the first
        // frame in which each name shows up.
        foreach (var name in new[] { "StageDecouple", "StartBoost", "NoMoreStages", "EndBoost" })
            times[name] = float.NaN;
        f.Hold(2);
        int frames = 0;
        // The cap of 300 frames ends the test with a failed assertion if EndBoost never comes,
        // instead of looping for good.
        while (frames++ < 300 && !f.Log.Contains("EndBoost"))
        {
            f.Frame(TOUCHING);
            foreach (var name in times.Keys.ToList())
                if (float.IsNaN(times[name]) && f.Log.Contains(name)) times[name] = f.Host.Time.UnscaledTime;
        }
        // Other log entries are filtered out, but repeats of these four are kept, so the
        // comparison also fails if one of them is announced twice.
        var order = f.Log.Where(times.ContainsKey).ToList();
        Assert.Equal(["StageDecouple", "StartBoost", "NoMoreStages", "EndBoost"], order);
        // Times are sampled once per frame, so the one-second boost may measure about one frame
        // short or two frames long.
        Assert.InRange(times["EndBoost"] - times["StageDecouple"], 1f - 0.02f, 1f + 0.04f);
        Assert.Empty(rocket.Stages);
        Assert.Null(stage.Transform.Parent);
        // The dropped stage has left the hierarchy and its body is no longer kinematic, so physics
        // moves it from here on.
        Assert.False(stage.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Contains("StopAcceleration", f.Log); // no stage left to burn although the finger is down

        // The dropped stage must be gone after these 660 frames, while the rocket itself must
        // outlive it.
        f.Host.StepFrames(11 * 60);
        Assert.True(stage.SceneObject.IsDestroyed);
        Assert.True(rocket.Enabled); // it coasts on
    }

    /// <summary>
    /// The lower stage burns out after 0.2 s and is dropped, which brings up a stage with an engine
    /// but no tank. That is a failure and not the end of the stages, hence no NoMoreStages entry.
    /// </summary>
    [Fact]
    public void AStageWithoutFuelThatComesUpFailsTheFlightWhenTheBoostEnds()
    {
        using var f = new FlightFixture();
        var lower = f.NewStage(f.Engine(y: -6f), f.Fuel(0.2f, y: -5f));
        var upper = f.NewStage(f.Engine(y: -4f));
        var rocket = f.NewRocket(null, lower, upper);
        f.Hold(2);
        for (int i = 0; i < 200 && rocket.Enabled; i++) f.Frame(TOUCHING);

        Assert.False(rocket.Enabled);
        var body = rocket.GetComponent<Rigidbody>()!;
        // A failed rocket is handed to physics: with the component off, gravity on a non-kinematic
        // body makes it fall.
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        int fail = f.Log.IndexOf("StageFail");
        // IndexOf gives -1 for a missing entry, so the two comparisons together also prove that
        // StageFail and EndBoost were both logged.
        Assert.True(fail > f.Log.IndexOf("StartBoost") && fail < f.Log.IndexOf("EndBoost"));
        Assert.DoesNotContain("NoMoreStages", f.Log);
    }

    /// <summary>
    /// The tank lasts 0.2 s, about 12 frames, so the rocket is held well past burn-out and the
    /// status must stay the same on the later frames.
    /// </summary>
    [Fact]
    public void WhileDecouplingIsOffABurntOutStageStaysAndKeepsReportingOutOfFuel()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(r => r.CanDecople = false, f.NewStage(f.Engine(y: -4f), f.Fuel(0.2f, y: -2f)));
        f.Hold(60);
        Assert.Single(rocket.Stages);
        Assert.Equal(RocketStageStatus.OUT_OF_FUEL, rocket.LastStageState.state);
        Assert.DoesNotContain("StageDecouple", f.Log);
    }

    /// <summary>
    /// Burning 8 of 10 seconds leaves 0.2, which the refill brings back to 1. The guard must still
    /// hold after 120 frames (2 s) and be over after 320 (about 5.3 s).
    /// </summary>
    [Fact]
    public void ARefillFillsTheTanksAndGuardsAgainstHitsForItsLongerSafeTime()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine(y: -4f), f.Fuel(10f, y: -2f));
        var rocket = f.NewRocket(null, stage);
        f.Frame(UP);
        stage.Process(true, 8f);
        rocket.Refill();
        Assert.Equal(1f, rocket.LastStageState.fuel, 2);
        for (int i = 0; i < 120; i++) f.Frame(UP);
        Assert.False(rocket.CanDamage);
        for (int i = 0; i < 200; i++) f.Frame(UP);
        Assert.True(rocket.CanDamage);
    }

    [Fact]
    public void ALandingPlacesTheRocketItsBottomOffsetAndAHalfTenthMoreFromThePointAlongTheNormal()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(r => r._landTime = 1f);
        var dock = new SceneObject(f.Host, "Dock", rocket.hab!.Transform);
        dock.Transform.LocalPosition = new Vector3(3f, -4f, 0f); // its x is ignored
        rocket.hab._dockPoint = dock.Transform;
        rocket.Transform.Rotation = Rotations.Euler(-30f, 0f, 0f);
        var startPosition = rocket.Transform.Position;
        // The dock sits at (3, -4, 0) from the hab. With x dropped its distance is 4, and the tilt
        // about the x axis does not change that length.
        float offset = (dock.Transform.Position with { X = 0f } - startPosition).Length();

        rocket.Land(new Vector3(10f, 0f, 40f), Vector3.UnitY);
        // Land acts at once: both events are logged and the rocket is disabled before any frame
        // runs. The move itself then goes on over the following frames although the component is
        // off.
        Assert.Equal(["StartLanding", "StopAcceleration"], f.Log);
        Assert.False(rocket.Enabled);
        f.Host.StepFrames(70);

        Assert.Equal(4f, offset, 4);
        // The bottom offset of 4 plus a twentieth of it, 0.2, gives a height of 4.2 above the
        // landing point, because the normal points straight up.
        Assert.Equal(new Vector3(10f, 4.2f, 40f).Y, rocket.Transform.Position.Y, 3);
        Assert.Equal(10f, rocket.Transform.Position.X, 3);
        Assert.Equal(Vector3.UnitY.Y, rocket.Transform.Forward.Y, 3);
        Assert.Equal("LandingCompleted", f.Log[^1]);
    }

    /// <summary>
    /// Burning 5 of 10 seconds leaves 0.5, and the pick-up adds a tenth of a tank, so 0.6 is
    /// expected within two decimals.
    /// </summary>
    [Fact]
    public void TheRocketRegistersAsTheCurrentRocketAndAPickUpChargesIt()
    {
        using var f = new FlightFixture();
        var stage = f.NewStage(f.Engine(y: -4f), f.Fuel(10f, y: -2f));
        var rocket = f.NewRocket(null, stage);
        Assert.True(f.RocketData.TryGet(out var current));
        Assert.Same(rocket, current);

        f.Frame(UP);
        stage.Process(true, 5f);
        using (f.Host.BeginBuild())
        {
            rocket.SceneObject.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
            var pickUp = new SceneObject(f.Host, "PickUp");
            pickUp.Transform.Position = new Vector3(0f, 0f, 2f);
            pickUp.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            pickUp.AddComponent<Recharger>(r => r._onCharge.AddPersistentListener(() => f.Log.Add("Charge")));
        }
        for (int i = 0; i < 10; i++) f.Frame(UP);
        Assert.Contains("Charge", f.Log);
        Assert.Equal(0.6f, rocket.LastStageState.fuel, 2);

        // Destroying the rocket must also clear the shared current-rocket entry, or later readers
        // would get a dead object.
        SceneObject.Destroy(rocket.SceneObject);
        f.Frame(UP);
        Assert.False(f.RocketData.TryGet(out _));
    }
}
