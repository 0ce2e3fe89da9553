using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>A scene-placed driver for one touch input system, ticked early in each frame; while enabled it is that system's only driver.</summary>
[ExecutionOrder(int.MinValue + 200)]
public class TouchInputManager : Behaviour
{
    public TouchInputSystemSO? touchInputSystem;

    public float Horizontal => touchInputSystem!.Horizontal;

    public float Vertical => touchInputSystem!.Vertical;

    /// <summary>The system's screen delta, without its sensibility factor.</summary>
    public Vector2 Delta => touchInputSystem!.ScreenDelta;

    public Vector2 Direction => touchInputSystem!.Direction;

    public Vector3 DeltaSinceStartTouch => touchInputSystem!.DeltaSinceStartTouch;

    protected override void OnEnable() => touchInputSystem?.DriveFrom(this);

    protected override void OnDisable() => touchInputSystem?.ReleaseDriver(this);

    protected override void Update()
    {
        var system = touchInputSystem!;
        // A system set after enabling is taken over at its first frame.
        if (system.Driver == null) system.DriveFrom(this);
        if (system.IsDrivenBy(this)) system.Tick(TouchState.FromInput());
    }
}
