namespace Vastel.Framework;

/// <summary>The state of a movement rule that keeps none; one shared instance.</summary>
public sealed class EmptyMovementState : IMovementSystemState
{
    public static readonly EmptyMovementState Instance = new();

    private EmptyMovementState()
    {
    }
}
