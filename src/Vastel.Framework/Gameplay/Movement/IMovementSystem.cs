using System.Numerics;

namespace Vastel.Framework;

/// <summary>A movement rule: from the time step, the requested motion, a speed and the position, the next position.</summary>
public interface IMovementSystem
{
    IMovementSystemState CreateState(Vector3 currentPosition);

    Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition);

    Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition, IMovementSystemState state);
}
