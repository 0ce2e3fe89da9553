namespace Vastel.Framework;

/// <summary>Cell addressing of a rectangular grid.</summary>
public interface IGrid
{
    GridCross GetCross(GridPosition position);

    GridPosition GetPosition(int flattedPosition);

    GridPosition GetPosition(int x, int y);
}
