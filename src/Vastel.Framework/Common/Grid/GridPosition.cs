/*
 * Carries a cell's coordinates together with its flat index, computed by whoever creates it.
 * Equality, the operators and the hash use only that index, so positions are comparable only
 * between grids with the same column count.
 */
namespace Vastel.Framework;

/// <summary>A cell of a grid: column, row and flat index. Identity is the flat index alone.</summary>
public readonly struct GridPosition : IEquatable<GridPosition>
{
    public readonly int x;
    public readonly int y;
    public readonly int flattedPosition;

    /// <summary>
    /// Takes the index unchecked; Grid passes x + y * Columns, and other callers must keep to that.
    /// </summary>
    public GridPosition(int x, int y, int flattedPosition)
    {
        this.x = x;
        this.y = y;
        this.flattedPosition = flattedPosition;
    }

    public bool Equals(GridPosition other) => flattedPosition == other.flattedPosition;

    public override bool Equals(object? obj) => obj is GridPosition other && Equals(other);

    public override int GetHashCode() => flattedPosition.GetHashCode();

    public static bool operator ==(GridPosition a, GridPosition b) => a.Equals(b);

    public static bool operator !=(GridPosition a, GridPosition b) => !a.Equals(b);

    public override string ToString() => $"Grid Position X: {x}, Y: {y}, Flatted: {flattedPosition}";
}
