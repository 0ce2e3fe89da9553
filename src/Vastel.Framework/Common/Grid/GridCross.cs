/*
 * Bundles a centre position with its four neighbours as an immutable value that can be read by
 * field or by index. Equality and hashing both rest on the flat indices of the five positions, so
 * crosses can serve as dictionary keys.
 */
namespace Vastel.Framework;

/// <summary>A cell and its four neighbours; equal when all five flat indices are.</summary>
public readonly struct GridCross : IEquatable<GridCross>
{
    public readonly GridPosition center;
    public readonly GridPosition up;
    public readonly GridPosition right;
    public readonly GridPosition down;
    public readonly GridPosition left;

    /// <summary>
    /// Stores the positions as given; the caller must supply real neighbours in this order, as
    /// Grid.GetCross does.
    /// </summary>
    public GridCross(GridPosition center, GridPosition up, GridPosition right, GridPosition down, GridPosition left)
    {
        this.center = center;
        this.up = up;
        this.right = right;
        this.down = down;
        this.left = left;
    }

    /// <summary>
    /// Matches the indexer, so a loop from 0 to Count - 1 visits the centre and then each neighbour
    /// once.
    /// </summary>
    public int Count => 5;

    /// <summary>0 centre, 1 up, 2 right, 3 down, 4 left; any other index is the centre.</summary>
    public GridPosition this[int index] => index switch
    {
        1 => up,
        2 => right,
        3 => down,
        4 => left,
        _ => center,
    };

    public bool Equals(GridCross other) =>
        center.flattedPosition == other.center.flattedPosition && up.flattedPosition == other.up.flattedPosition
        && right.flattedPosition == other.right.flattedPosition && down.flattedPosition == other.down.flattedPosition
        && left.flattedPosition == other.left.flattedPosition;

    public override bool Equals(object? obj) => obj is GridCross other && Equals(other);

    /// <summary>
    /// Each position hashes by its flat index alone, so crosses that Equals accepts get the same
    /// hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(center, up, right, down, left);

    public static bool operator ==(GridCross a, GridCross b) => a.Equals(b);

    public static bool operator !=(GridCross a, GridCross b) => !a.Equals(b);
}
