/*
 * Checks the values a touch system works out from the samples passed to Tick, without a driver or
 * real pointer input. A touch starts with DOWN, moves with TOUCHING, ends with RELEASED and is
 * cleared by UP, so the order of the ticks matters in each test. Real values are in pixels, screen
 * values are shares of the screen size, and Delta is the screen value times the sensibility.
 */
using System.Numerics;
using Engine;
using static Vastel.Framework.TouchState.State;

namespace Vastel.Framework.Tests.Input;

public sealed class TouchInputSystemTests : IDisposable
{
    /// <summary>
    /// Supplies the screen size of 1080 by 1920 that the expected fractions are divided by.
    /// </summary>
    private readonly GameHost _host = new(new GameHostOptions { Backend = new HeadlessBackend(1080, 1920) });
    private readonly TouchInputSystemSO _system = new();

    public void Dispose() => _host.Dispose();

    private static TouchState At(float x, float y, TouchState.State state) => new(new Vector2(x, y), state);

    /// <summary>
    /// One move of 30 pixels seen through each property: 30 / 1080 as a share of the width, twice
    /// that in Delta because of the sensibility of 2, and (1, 0) as the unit direction. Horizontal
    /// and Vertical are the unscaled shares.
    /// </summary>
    [Fact]
    public void AMoveOfThirtyPixelsGivesScreenRealAndScaledDeltasAndADirection()
    {
        _system.sensibility = 2f;
        _system.Tick(At(100, 200, DOWN));
        _system.Tick(At(130, 200, TOUCHING));

        Assert.Equal(new Vector2(30f / 1080f, 0f), _system.ScreenDelta);
        Assert.Equal(30f / 1080f, _system.Horizontal);
        Assert.Equal(0f, _system.Vertical);
        Assert.Equal(new Vector2(30, 0), _system.RealDelta);
        Assert.Equal(new Vector2(1, 0), _system.Direction);
        Assert.Equal(new Vector2(60f / 1080f, 0f), _system.Delta);
        Assert.Equal(new Vector3(30f / 1080f, 0, 0), _system.DeltaSinceStartTouch);
        Assert.Equal(new Vector3(30, 0, 0), _system.RealDeltaSinceStartTouch);
        Assert.Equal(new Vector2(130, 200), _system.TouchPosition);
        Assert.Equal(new Vector2(130f / 1080f, 200f / 1920f), _system.ScreenPosition);
        Assert.Equal(TOUCHING, _system.FrameState.state);
    }

    /// <summary>
    /// The frame delta runs from the previous sample and the other from the DOWN point. After 100,
    /// 110 and 120 in x these are 10 and 20.
    /// </summary>
    [Fact]
    public void DeltasAreZeroOnDownRepeatedOnReleaseAndGoneOnUp()
    {
        _system.Tick(At(100, 200, DOWN));
        Assert.Equal(Vector2.Zero, _system.RealDelta);
        Assert.Equal(Vector3.Zero, _system.DeltaSinceStartTouch);
        Assert.Equal(Vector2.Zero, _system.Direction);
        Assert.Equal(new Vector2(100, 200), _system.TouchPosition);

        _system.Tick(At(110, 260, TOUCHING));
        _system.Tick(At(120, 300, TOUCHING));
        Assert.Equal(new Vector2(10, 40), _system.RealDelta);
        Assert.Equal(new Vector3(20, 100, 0), _system.RealDeltaSinceStartTouch);

        // The release frame reports the last movement again, wherever the sample says the finger left.
        _system.Tick(At(500, 500, RELEASED));
        Assert.Equal(new Vector2(10, 40), _system.RealDelta);
        Assert.Equal(new Vector2(120, 300), _system.TouchPosition);
        Assert.Equal(RELEASED, _system.FrameState.state);

        _system.Tick(At(0, 0, UP));
        Assert.Equal(Vector2.Zero, _system.RealDelta);
        Assert.Equal(Vector2.Zero, _system.TouchPosition);
        Assert.Equal(Vector2.Zero, _system.ScreenDelta);

        // A new touch starts from its own point.
        _system.Tick(At(700, 900, DOWN));
        Assert.Equal(Vector3.Zero, _system.RealDeltaSinceStartTouch);
        Assert.Equal(new Vector2(700, 900), _system.startMousePosition);
    }

    /// <summary>
    /// Disabling makes Tick ignore samples, so the one at (300, 300) is not stored. FrameState
    /// still holds the sample at (150, 200), but the derived positions and deltas read zero, so
    /// code that uses them sees no movement.
    /// </summary>
    [Fact]
    public void ADisabledSystemKeepsItsLastFrameStateWhileItsPositionsReadZero()
    {
        _system.Tick(At(100, 200, DOWN));
        _system.Tick(At(150, 200, TOUCHING));
        _system.Enabled = false;
        _system.Tick(At(300, 300, TOUCHING));
        Assert.Equal(TOUCHING, _system.FrameState.state);
        Assert.Equal(new Vector2(150, 200), _system.FrameState.GetMousePosition());
        Assert.Equal(Vector2.Zero, _system.TouchPosition);
        Assert.Equal(Vector2.Zero, _system.ScreenDelta);

        _system.Enabled = true;
        _system.Tick(At(10, 20, DOWN));
        Assert.Equal(DOWN, _system.FrameState.state);
    }

    /// <summary>
    /// Loading the asset store copies _enabled into Enabled. The DOWN sample is then ignored, and
    /// the state remains the initial UP.
    /// </summary>
    [Fact]
    public void EnablingTheAssetTakesItsEnabledSetting()
    {
        var system = new TouchInputSystemSO { _enabled = false };
        _host.Assets.Add(system);
        _host.Assets.Load();
        Assert.False(system.Enabled);
        system.Tick(At(10, 10, DOWN));
        Assert.Equal(UP, system.FrameState.state);
    }

    /// <summary>
    /// The pixel delta is stored and divided only when read: 208 - 100 = 108 pixels are 0.1 of a
    /// width of 1080 but 0.2 of 540. A zero size would mean dividing by zero, so the share is zero,
    /// and with it the direction.
    /// </summary>
    [Fact]
    public void ScreenFractionsUseTheScreenSizeAtTheTimeOfReadingAndAZeroSizeGivesZero()
    {
        _system.Tick(At(100, 200, DOWN));
        _system.Tick(At(208, 200, TOUCHING));
        var backend = (HeadlessBackend)_host.Backend;
        backend.ScreenSize = new Vector2(540, 960);
        Assert.Equal(new Vector2(108f / 540f, 0), _system.ScreenDelta);
        backend.ScreenSize = Vector2.Zero; // a minimised window
        Assert.Equal(Vector2.Zero, _system.ScreenDelta);
        Assert.Equal(Vector2.Zero, _system.Direction);
    }

    /// <summary>
    /// The threshold applies to the share of the screen and not to pixels. In the second move x is
    /// unchanged and y gains 3 pixels, about 0.0016 of the height, which is enough to count and
    /// points straight up.
    /// </summary>
    [Fact]
    public void ADeltaAtOrBelowTheThresholdHasNoDirection()
    {
        _system.Tick(At(100, 100, DOWN));
        _system.Tick(At(100.005f, 100, TOUCHING)); // 0.005 / 1080 is below 1e-5
        Assert.Equal(Vector2.Zero, _system.Direction);
        _system.Tick(At(100.005f, 103, TOUCHING));
        Assert.Equal(new Vector2(0, 1), _system.Direction);
    }
}
