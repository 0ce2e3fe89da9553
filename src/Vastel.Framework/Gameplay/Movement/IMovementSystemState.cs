namespace Vastel.Framework;

/// <summary>What one user of a movement system keeps between steps.</summary>
public interface IMovementSystemState
{
}
