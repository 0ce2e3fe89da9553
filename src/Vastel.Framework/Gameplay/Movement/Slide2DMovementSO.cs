using System.Numerics;

namespace Vastel.Framework;

/// <summary>Slides inside a box of the x/y plane: the motion shifts a target that never leaves the box.</summary>
public class Slide2DMovementSO : MovementSystemSO
{
    public FloatRange _vertical;
    public FloatRange _horizontal;

    public override Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition)
    {
        float h = _horizontal.InverseLerp(currentPosition.X);
        float v = _vertical.InverseLerp(currentPosition.Y);
        var target = new Vector3(
            _horizontal.min + (_horizontal.max - _horizontal.min) * VectorMotion.Clamp01(h + movement.X),
            // Screen motion grows downwards, so it lowers the target.
            _vertical.min + (_vertical.max - _vertical.min) * VectorMotion.Clamp01(v - movement.Y),
            currentPosition.Z);
        return VectorMotion.MoveTowards(currentPosition, target, deltaTime * speed);
    }
}
