using System.Numerics;

namespace Vastel.Framework;

/// <summary>Moves along the requested direction at the given speed.</summary>
public class DirectionMovementSO : MovementSystemSO
{
    public override Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition)
    {
        var direction = VectorMotion.Normalized(movement);
        return VectorMotion.MoveTowards(currentPosition, currentPosition + direction, deltaTime * speed);
    }
}
