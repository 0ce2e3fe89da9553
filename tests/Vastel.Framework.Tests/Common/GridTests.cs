/*
 * Tests the grid arithmetic between flat indices and columns and rows, the five-cell cross around
 * a position, and the grid that holds content. Positions and crosses are computed without regard
 * to the grid's edges, whereas content look-ups check the index and answer with empty content
 * outside the cells.
 */
namespace Vastel.Framework.Tests.Common;

public sealed class GridTests
{
    [Theory]
    [InlineData(9, 1, 2)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(4, 0, 1)]
    public void FlatIndicesMapToColumnAndRow(int flat, int x, int y)
    {
        // With four columns the flat index is x + y * 4, so 9 becomes column 1, row 2. Both
        // overloads must agree.
        var grid = new Grid(4, 3);
        var p = grid.GetPosition(flat);
        Assert.Equal((x, y, flat), (p.x, p.y, p.flattedPosition));
        var q = grid.GetPosition(x, y);
        Assert.Equal((x, y, flat), (q.x, q.y, q.flattedPosition));
    }

    [Fact]
    public void TheCrossHoldsTheFourNeighboursEvenOutsideTheGrid()
    {
        var grid = new Grid(4, 3);
        var cross = grid.GetCross(grid.GetPosition(9));
        Assert.Equal(5, cross.Count);
        // Up adds one row, so 9 + 4 = 13 in row 3, although a grid of three rows ends at row 2.
        Assert.Equal((1, 3, 13), (cross.up.x, cross.up.y, cross.up.flattedPosition));
        Assert.Equal((1, 1, 5), (cross.down.x, cross.down.y, cross.down.flattedPosition));
        Assert.Equal((2, 2, 10), (cross.right.x, cross.right.y, cross.right.flattedPosition));
        Assert.Equal((0, 2, 8), (cross.left.x, cross.left.y, cross.left.flattedPosition));
        Assert.Equal([cross.center, cross.up, cross.right, cross.down, cross.left], Enumerable.Range(0, 5).Select(i => cross[i]));
        // Indices other than 0 to 4 fall back to the centre instead of throwing.
        Assert.Equal(cross.center, cross[7]);
        Assert.Equal(cross.center, cross[-1]);

        var corner = grid.GetCross(grid.GetPosition(0));
        // Nothing is clamped or wrapped at the corner: left of 0 is -1 and one row down is -4.
        // Callers have to check the bounds before using a neighbour.
        Assert.Equal((-1, 0, -1), (corner.left.x, corner.left.y, corner.left.flattedPosition));
        Assert.Equal((0, -1, -4), (corner.down.x, corner.down.y, corner.down.flattedPosition));
    }

    [Fact]
    public void PositionsAreEqualByFlatIndexAndCrossesByAllFive()
    {
        // Only the flat index decides equality, so different columns and rows with index 5 are
        // equal and must share a hash code.
        Assert.Equal(new GridPosition(0, 5, 5), new GridPosition(5, 0, 5));
        Assert.True(new GridPosition(0, 5, 5) == new GridPosition(5, 0, 5));
        Assert.Equal(new GridPosition(0, 5, 5).GetHashCode(), new GridPosition(5, 0, 5).GetHashCode());
        Assert.NotEqual(new GridPosition(1, 1, 5), new GridPosition(1, 1, 6));
        Assert.Equal("Grid Position X: 1, Y: 2, Flatted: 9", new GridPosition(1, 2, 9).ToString());

        var a = new Grid(4, 4).GetCross(new GridPosition(1, 2, 9));
        var b = new Grid(4, 4).GetCross(new GridPosition(1, 2, 9));
        // Five columns make a row step a different size, so the neighbours above and below get
        // other flat indices and the crosses differ, though all three start from one position.
        var c = new Grid(5, 4).GetCross(new GridPosition(1, 2, 9));
        Assert.True(a == b);
        Assert.True(a != c);
    }

    [Fact]
    public void AContentGridHoldsDefaultsAndAnswersEmptyOutsideItsCells()
    {
        var grid = new Grid<string>(3, 2);
        Assert.Equal((3, 2), (grid.Columns, grid.Rows));
        Assert.False(grid.GetContent(0).HasContent);
        Assert.False(grid.GetContent(2, 1).HasContent);
        // Flat index 99 is beyond the six cells and gives empty content, as does -1.
        Assert.False(grid.GetContent(new GridPosition(0, 0, 99)).HasContent);
        Assert.False(grid.GetContent(-1).HasContent);
        Assert.Equal(grid.GetCross(grid.GetPosition(4)), new Grid(3, 2).GetCross(new GridPosition(1, 1, 4)));
        Assert.True(new GridContent<string>("x").HasContent);
        // For an int the default 0 could be a real value, so emptiness has to be told by the flag
        // and not by the content.
        Assert.False(GridContent<int>.Empty.HasContent);
    }
}
