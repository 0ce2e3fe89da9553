/*
 * Checks the movement of the hangar view, driven by frames of the game host or by direct calls to
 * Step. The zoom controller picks a target from the row count and travels there over time. The pan
 * controller keeps its place as an evaluator from 0 to 1 between two horizontal limits and moves
 * the object towards it at limited speed. The scaler changes one axis at once, with no movement
 * over time.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Hangar;

namespace Zorbel.Tests.Hangar;

/// <summary>The hangar camera rig: zoom by row count, sideways pan, and the vertical scaler.</summary>
public sealed class ViewControlTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cases fit 1.5 up and 7 along z for each row short of 7: 5 rows give 2 * 1.5 = 3 and 2 *
    /// 7 = 14. Below 3 rows the position stays at that of 3, and above 7 it stays at the origin.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 6f, 28f)]
    [InlineData(3, 0f, 6f, 28f)]
    [InlineData(5, 0f, 3f, 14f)]
    [InlineData(7, 0f, 0f, 0f)]
    [InlineData(9, 0f, 0f, 0f)]
    public void TheRigMovesBackAsRowsAreBoughtAndArrivesAfterTheZoomTime(int rows, float x, float y, float z)
    {
        var service = Asset.Create<SlotsAvailablesServiceSO>("Rows");
        service._key = "ROWS";
        service.Rows = rows;
        var zoom = new SceneObject("Rig").AddComponent<ZoomSceneObjectController>(c => c._slotsAvailablesService = service);
        zoom.Transform.LocalPosition = new Vector3(0f, 1f, 1f);

        zoom.Zoom();
        _host.StepFrames(30);
        if (rows != 3 && rows != 2) Assert.NotEqual(new Vector3(x, y, z), zoom.Transform.LocalPosition);
        // Together with the 30 frames before, 61 frames must be enough to arrive.
        _host.StepFrames(31);

        var p = zoom.Transform.LocalPosition;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void ZoomingOutGoesToTheNearestPositionAndThenReportsIt()
    {
        int done = 0;
        var zoom = new SceneObject("Rig").AddComponent<ZoomSceneObjectController>(c => c._onCompleteZoomOut.AddPersistentListener(() => done++));
        zoom.Transform.LocalPosition = new Vector3(0f, 6f, 28f);
        zoom.ZoomOut();
        _host.StepFrames(30);
        // Halfway through the travel the listener must not have been called; it hears of the zoom
        // once, on arrival.
        Assert.Equal(0, done);
        _host.StepFrames(31);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.Zero, zoom.Transform.LocalPosition);
    }

    private PanSceneObjectController Pan(float x, float min, float max, TouchInputSystemSO touch)
    {
        var o = new SceneObject("Pan");
        // Set before the component is added, because enabling the component reads the position to
        // find its starting evaluator.
        o.Transform.Position = new Vector3(x, 2f, -5f);
        return o.AddComponent<PanSceneObjectController>(p =>
        {
            p._horizontalLimits = new FloatRange(min, max);
            p._touchInputSystem = touch;
        });
    }

    /// <summary>
    /// The evaluator is (x - min) / (max - min), held within range: (0 + 4) / 8 = 0.5, and -9 lies
    /// left of the lower limit and gives 0. Equal limits would divide by zero and give 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, -4f, 4f, 0.5f)]
    [InlineData(-9f, -4f, 4f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)] // equal limits
    public void EnablingTakesThePanPositionFromWhereTheObjectStands(float x, float min, float max, float evaluator)
    {
        var pan = Pan(x, min, max, Asset.Create<TouchInputSystemSO>("Touch"));
        Assert.Equal(evaluator, pan.Evaluator, 4);
    }

    [Fact]
    public void EachFrameStepsTowardsThePanPositionAtMostTheSpeedAndDisablingRewinds()
    {
        var pan = Pan(0f, -4f, 4f, Asset.Create<TouchInputSystemSO>("Touch"));
        // -4 + 0.875 * 8 = 3. A step of 0.1 seconds covers at most 1, so the object needs three
        // steps to get there.
        pan.SetEvaluator(0.875f); // x = 3
        pan.Step(0.1f);
        Assert.Equal(1f, pan.Transform.Position.X, 4);
        pan.Step(0.1f);
        pan.Step(0.1f);
        Assert.Equal(3f, pan.Transform.Position.X, 4);
        Assert.Equal(new Vector3(3f, 2f, -5f), pan.Transform.Position);

        // The evaluator drops to 0 at once, but the object travels back to x = 0, where it stood
        // when enabled, and not to the lower limit of -4 that evaluator 0 stands for.
        pan.Enabled = false;
        Assert.Equal(0f, pan.Evaluator);
        _host.StepFrames(35);
        Assert.Equal(new Vector3(0f, 2f, -5f), pan.Transform.Position);
    }

    [Fact]
    public void DraggingToTheRightMovesThePanPositionTowardsTheLowerLimit()
    {
        var touch = Asset.Create<TouchInputSystemSO>("Touch");
        touch.sensibility = 1f;
        var pan = Pan(0f, -4f, 4f, touch);
        touch.lastMousePosition = new Vector2(600f, 300f);
        // A drag of 0.25 * 1280 = 320 pixels to the right. The evaluator starts at 0.5 and must
        // fall, so the object moves against the finger's direction.
        touch.currentMousePosition = new Vector2(600f + 0.25f * 1280f, 300f);
        float before = pan.Evaluator;
        _host.Step(1 / 60.0);
        Assert.True(pan.Evaluator < before, $"evaluator {pan.Evaluator}");
        Assert.True(pan.Transform.Position.X < 0f);
    }

    /// <summary>
    /// The inverse is 1 - value, so 0.25 gives 0.75. It is worked out from the argument, and x and
    /// z keep their 2 and 3 in both calls.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    public void TheScalerSetsOnlyTheVerticalScale(float value, float inverse)
    {
        var scaler = new SceneObject("Bar").AddComponent<Scaler>();
        scaler.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        scaler.SetScaleY(value);
        Assert.Equal(new Vector3(2f, value, 3f), scaler.Transform.LocalScale);
        scaler.SetScalerYInverse(value);
        Assert.Equal(new Vector3(2f, inverse, 3f), scaler.Transform.LocalScale);
    }
}
