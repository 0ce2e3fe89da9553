/*
 * Converts between column and row pairs and row-major flat indices, and builds a cell's cross with
 * the same formula, x + y * Columns.
 */
namespace Vastel.Framework;

/// <summary>A grid of a fixed size; positions are row-major and neighbours may lie outside it.</summary>
public class Grid : IGrid
{
    public Grid(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>
    /// With 4 columns, index 6 gives x = 6 % 4 = 2 and y = 6 / 4 = 1.
    /// </summary>
    public GridPosition GetPosition(int flattedPosition) =>
        new(flattedPosition % Columns, flattedPosition / Columns, flattedPosition);

    public GridPosition GetPosition(int x, int y) => new(x, y, x + y * Columns);

    /// <summary>
    /// Up is y + 1. With 4 columns, the right neighbour of (3, 0) is (4, 0) with flat index 4,
    /// which (0, 1) also has, so recognise outside cells by x and y.
    /// </summary>
    public GridCross GetCross(GridPosition position)
    {
        int x = position.x, y = position.y;
        return new GridCross(
            position,
            new GridPosition(x, y + 1, x + Columns * (y + 1)),
            new GridPosition(x + 1, y, Columns * y + x + 1),
            new GridPosition(x, y - 1, x + Columns * (y - 1)),
            new GridPosition(x - 1, y, Columns * y + x - 1));
    }
}
