/*
 * Steps a GameHost frame by frame to check how RunnerKinematicMover gains forward speed, spends
 * sideways motion and behaves while it may not move. The Runner helper builds the object with
 * constant curves, so the expected numbers follow from elapsed time and not from a curve's shape.
 * Tests then call the mover and read its position, speed and internal fields after a known number
 * of frames.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Runner;

namespace Zorbel.Tests.Runner;

public sealed class RunnerKinematicMoverTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Rigidbody is added before the mover, and the mover's fields are filled in the callback
    /// passed to AddComponent.
    /// </summary>
    private RunnerKinematicMover Runner(bool canMove = true)
    {
        var horizontal = Asset.Create<SlideHorizontalMovementSO>();
        horizontal._accelerationCurve = AnimationCurve.Constant(0f, 1f, 1f);
        var go = new SceneObject("Runner");
        go.AddComponent<Rigidbody>(b => b.UseGravity = false);
        return go.AddComponent<RunnerKinematicMover>(m =>
        {
            m._canMove = canMove;
            m._forwardMovementSystem = Asset.Create<DirectionMovementSO>();
            m._horizontalMovementSystem = horizontal;
            m._accelerationCurve = AnimationCurve.Constant(0f, 1f, 1f);
            m._horizontalSpeed = 100f;
        });
    }

    [Fact]
    public void GathersSpeedOverFiveSecondsAndRunsForward()
    {
        var runner = Runner();
        // The helper only turns gravity off, so the kinematic flag is not something the test set
        // itself.
        Assert.True(runner.GetComponent<Rigidbody>()!.IsKinematic);
        // 150 frames of 1/60 s are 2.5 s, half of the five-second run-up, hence 0.5 and half of
        // the full speed of 5.
        _host.StepFrames(150, 1.0 / 60);
        Assert.Equal(0.5f, runner.GetAccelerationEvaluation(), 2);
        Assert.Equal(2.5f, runner.GetSpeed(), 1);
        // This brings the total to about 5.8 s, past the run-up, so the values must stop at 1 and
        // 5.
        _host.StepFrames(200, 1.0 / 60);
        Assert.Equal(1f, runner.GetAccelerationEvaluation(), 5);
        Assert.Equal(5f, runner.GetSpeed(), 5);
        Assert.Equal(5f, runner.GetMaxAccelerationTime());
        float z = runner.Position.Z;
        _host.StepFrames(60, 1.0 / 60);
        Assert.Equal(5f, runner.Position.Z - z, 1);
    }

    [Fact]
    public void MotionSlidesItSidewaysOnceAndIsThenSpent()
    {
        var runner = Runner();
        runner.MoveBy(new Vector3(0.1f, 0, 0));
        _host.StepFrames(1, 0.02);
        // One frame carries it to X = 1; ten more leave it there, so the motion was used up and is
        // not applied again.
        Assert.Equal(1f, runner.Position.X, 3);
        _host.StepFrames(10, 0.02);
        Assert.Equal(1f, runner.Position.X, 3);
    }

    [Fact]
    public void WhileItMayNotMoveItIgnoresMotionAndNeitherAcceleratesNorMoves()
    {
        var runner = Runner(canMove: false);
        runner.MoveBy(new Vector3(0.4f, 0, 0));
        runner.MoveTo(new Vector3(9, 9, 9));
        _host.StepFrames(120, 1.0 / 60);
        Assert.Equal(Vector3.Zero, runner.Position);
        Assert.Equal(0f, runner._accelerationTime);
        Assert.Equal(Vector3.Zero, runner._motion);

        // The refused calls left nothing behind, and MoveTo now acts at once, with no frame
        // stepped.
        runner.CanMove = true;
        runner.MoveTo(new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(1, 0, 0), runner.Position);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void MaxAccelerationClampsToUnit(float value, float expected)
    {
        var runner = Runner();
        // Values are limited to the range 0 to 1: -0.5 becomes 0, 3 becomes 1, and 0.4 is kept.
        runner.MaxAcceleration = value;
        Assert.Equal(expected, runner.MaxAcceleration);
    }
}
