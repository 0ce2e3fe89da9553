using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>A movement rule kept as an asset, so many objects share it and the editor can swap it.</summary>
public abstract class MovementSystemSO : Asset, IMovementSystem
{
    public virtual IMovementSystemState CreateState(Vector3 currentPosition) => EmptyMovementState.Instance;

    public abstract Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition);

    public virtual Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition, IMovementSystemState state) =>
        Process(deltaTime, movement, speed, currentPosition);
}
