using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Moves its kinematic body by a fixed step each physics tick, as a flying rocket does.</summary>
internal sealed class KinematicMover : Behaviour
{
    public Vector3 StepPerTick;
    public Rigidbody Body = null!;

    protected override void FixedUpdate() => Body.MovePosition(Body.Position + StepPerTick);
}
