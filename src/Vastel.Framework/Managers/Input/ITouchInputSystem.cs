using System.Numerics;

namespace Vastel.Framework;

/// <summary>The primary touch of the current frame, as positions and deltas in pixels and screen fractions.</summary>
public interface ITouchInputSystem
{
    float Horizontal { get; }

    float Vertical { get; }

    Vector2 ScreenDelta { get; }

    Vector2 Delta { get; }

    Vector2 Direction { get; }

    Vector3 DeltaSinceStartTouch { get; }

    TouchState FrameState { get; }

    Vector2 TouchPosition { get; }

    void Tick(TouchState touchState);
}
