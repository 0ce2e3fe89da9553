/*
 * Drives a rocket with scripted touches and checks how input becomes acceleration, speed, pitch
 * and position. The fixture's Frame and Hold feed one touch state per frame, and the order matters
 * because acceleration changes at the end of a frame and shows in the evaluator on the next. Other
 * tests skip the input and ask NextPose or the flight plan directly, with limits chosen so that
 * one effect shows alone. Settings on the shared rotation config are made before the rocket is
 * created.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Flight;
using static Vastel.Framework.TouchState.State;

namespace Zorbel.Tests.Flight;

/// <summary>Touch to acceleration, the speed and pitch-rate evaluators, the physics step, and pitch limits.</summary>
public sealed class RocketControlTests
{
    /// <summary>
    /// Both engines sit at one height with the tank above them, forming a single stage whose
    /// thrusts add up to 20.
    /// </summary>
    private static RocketStage TwoEngines(FlightFixture f) => f.NewStage(f.Engine(x: 0f, y: -4f), f.Engine(x: 2f, y: -4f), f.Fuel(100f, y: -2f));

    [Fact]
    public void AOneFrameTouchNeverAcceleratesAndTheSecondFrameOfAHoldDoes()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(null, TwoEngines(f));
        // A tap: pressed in one frame and released in the next, which must not start the engines.
        f.Frame(DOWN);
        f.Frame(RELEASED);
        f.Frame(UP);
        Assert.False(rocket.IsAccelerating);
        Assert.DoesNotContain("StartAcceleration", f.Log);

        f.Frame(DOWN);
        Assert.False(rocket.IsAccelerating);
        f.Frame(TOUCHING);
        Assert.True(rocket.IsAccelerating);
        f.Frame(RELEASED);
        Assert.False(rocket.IsAccelerating);
        // The full log is compared, so it also proves that the earlier tap added no stop event.
        Assert.Equal(["StartAcceleration", "StopAcceleration"], f.Log);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void WithThrust20TheSpeedEvaluatorRisesAFifthOfATenthPerFrameWhateverTheFrameRate(float dt)
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(null, TwoEngines(f));
        f.Hold(2, dt); // acceleration is set at the end of the second frame
        for (int frame = 1; frame <= 20; frame++)
        {
            f.Frame(TOUCHING, dt);
            // With thrust 20 the step is 1/20 per frame, so the value is 0.05 after one frame and
            // full at frame 20. The frame length plays no part.
            Assert.Equal(Math.Min(1f, frame * 0.05f), rocket.MovementEvaluator, 4);
        }
        f.Frame(RELEASED, dt);
        // The release takes effect at the end of its own frame, so of these two frames just the
        // second steps down: 1 - 1/30, about 0.967.
        f.Frame(UP, dt);
        Assert.Equal(1f - 1f / 30f, rocket.MovementEvaluator, 4); // coasting steps down by 1 / minimum speed
    }

    [Fact]
    public void TheSpeedFollowsTheCurveFromTheMinimumToTheScaledThrust()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(r => r._minMovementSpeed = 10f, f.NewStage(f.Engine(y: -4f), f.Engine(x: 2f, y: -4f), f.Engine(x: 4f, y: -4f), f.Fuel(100f, y: -2f)));
        Assert.Equal(10f, rocket.GetForwardSpeed());
        // 40 frames are more than enough to bring the evaluator to 1.
        f.Hold(40);
        Assert.Equal(1f, rocket.MovementEvaluator);
        // Three engines of 10 give a top speed of 30, against the minimum of 10 at rest.
        Assert.Equal(30f, rocket.GetForwardSpeed(), 4);
        rocket.Efficiency = 0f;
        // Zero efficiency does not stop the rocket: it keeps three quarters of its speed, 22.5,
        // and burns a quarter more fuel.
        Assert.Equal(30f * 0.75f, rocket.GetForwardSpeed(), 4);
        Assert.Equal(1.25f, rocket.FuelConsumption, 4);
    }

    [Fact]
    public void AtA002SecondStepTheRocketAdvancesSixTenthsAndABoostIsCappedAtOneUnit()
    {
        using var f = new FlightFixture();
        // Equal limits pin the pitch at zero, so the pose changes by forward motion alone.
        f.Rotation._limitRotationAngle = new FloatRange(0f, 0f);
        var rocket = f.NewRocket(null, TwoEngines(f));
        var (position, rotation) = rocket.NextPose(0.02f);
        // The minimum speed of 30 over 0.02 s gives 0.6.
        Assert.Equal(0.6f, position.Z, 5);
        Assert.Equal(Vector3.Zero, position with { Z = 0f });
        Assert.Equal(Quaternion.Identity, rotation);

        rocket.Boost(5f);
        // Asking for a pose does not move the rocket, so this again starts from zero; the step
        // with the boost ends at 1 rather than 5.6.
        Assert.Equal(1f, rocket.NextPose(0.02f).position.Z, 5);
    }

    [Fact]
    public void HoldingPitchesTowardsTheUpperLimitAndReleasingTowardsTheLowerNeverFasterThanTheMaximumRate()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(null, TwoEngines(f));
        const float dt = 1f / 60f;
        float previous = rocket.Pitch;
        f.Hold(2, dt);
        for (int i = 0; i < 240; i++)
        {
            f.Frame(TOUCHING, dt);
            // 50 degrees per second is about 0.83 per frame; the extra 1.01 leaves room for a
            // whole physics step of one degree falling within a frame.
            Assert.True(rocket.Pitch - previous <= 50f * dt + 1.01f, $"pitch jumped from {previous} to {rocket.Pitch}");
            Assert.True(rocket.Pitch >= previous - 1e-3f, "holding never lowers the nose");
            previous = rocket.Pitch;
        }
        // 240 frames are four seconds, ample time to settle at the upper limit, and likewise at
        // the lower one after release.
        Assert.Equal(45f, rocket.Pitch, 1);

        f.Frame(RELEASED, dt);
        for (int i = 0; i < 240; i++) f.Frame(UP, dt);
        Assert.Equal(-20f, rocket.Pitch, 1);
    }

    [Fact]
    public void TheRocketPitchesAboutTheMiddleBetweenItsCrewModuleAndTheBottomOfItsStage()
    {
        using var f = new FlightFixture();
        // The wide limits allow the vertical pose, which the usual upper limit of 45 would clamp.
        f.Rotation._limitRotationAngle = new FloatRange(-90f, 90f);
        var engine = f.Engine();
        engine.Transform.Position = new Vector3(0f, 0f, -4f); // behind the crew module, along the tail
        // With a minimum speed of zero nothing moves forward, so a change of position comes from
        // the swing alone.
        var rocket = f.NewRocket(r => r._minMovementSpeed = 0f, f.NewStage(engine, f.Fuel(100f)));
        rocket.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f); // nose straight up, the stage below
        Assert.Equal(90f, rocket.Pitch, 3);
        // Coasting: the nose drops by one degree (50 °/s at 0.02 s), swinging about y = -2.
        var (position, _) = rocket.NextPose(0.02f);
        // The pivot is midway between the crew module at 0 and the stage bottom at -4. The origin
        // lies 2 above it, so one degree moves it about 0.035 along Z and hardly at all in Y.
        var expected = new Vector3(0f, -2f, 0f) + Vector3.Transform(new Vector3(0f, 2f, 0f), Rotations.AngleAxis(1f, Vector3.UnitX));
        Assert.Equal(expected.Y, position.Y, 4);
        Assert.Equal(expected.Z, position.Z, 3);
    }

    [Fact]
    public void NearTheBandEdgeTheNoseIsPulledBackToThePlansDirection()
    {
        using var f = new FlightFixture();
        var rocket = f.NewRocket(r =>
        {
            r._limits = new FloatRange(-10f, 10f);
            // A straight curve makes the pull equal to the share of the band used: none at height
            // 0, half at 5, full at 10.
            r._limitInterpolationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        }, TwoEngines(f));
        rocket.CalculateFlight();
        var plan = rocket.Plan;
        var up = Rotations.AngleAxis(45f, -Vector3.UnitX);

        Assert.Equal(up, plan.CorrectRotation(new Vector3(0f, 0f, 5f), up)); // at the origin's height
        Assert.Equal(Quaternion.Identity, plan.CorrectRotation(new Vector3(0f, 10f, 5f), up)); // at the upper edge
        var halfway = plan.CorrectRotation(new Vector3(0f, 5f, 5f), up);
        // Halfway to the edge takes half of the 45 degrees.
        Assert.Equal(22.5f, Rocket.PitchOf(halfway), 2);
        Assert.Equal(up, plan.CorrectRotation(new Vector3(0f, 10f, -5f), up)); // behind the plan's start: untouched
    }
}
