/*
 * Pairs a Grid, which does the address arithmetic, with a flat array indexed by the same row-major
 * number. The content look-ups by position and by column and row both reduce to a flat index and
 * end in the overload that checks it.
 */
namespace Vastel.Framework;

/// <summary>A grid with a content entry per cell. Nothing stores content, so every look-up yields default content.</summary>
public class Grid<TContent> : IGrid
{
    private readonly Grid _grid;
    private readonly TContent[] _content;

    public Grid(int columns, int rows)
    {
        _grid = new Grid(columns, rows);
        _content = new TContent[rows * columns];
    }

    public int Columns => _grid.Columns;

    public int Rows => _grid.Rows;

    public GridCross GetCross(GridPosition position) => _grid.GetCross(position);

    public GridPosition GetPosition(int flattedPosition) => _grid.GetPosition(flattedPosition);

    public GridPosition GetPosition(int x, int y) => _grid.GetPosition(x, y);

    public GridContent<TContent> GetContent(GridPosition position) => GetContent(position.flattedPosition);

    public GridContent<TContent> GetContent(int x, int y) => GetContent(_grid.GetPosition(x, y).flattedPosition);

    /// <summary>
    /// On a 4 by 3 grid the valid indices are 0 to 11; -1 or 12 gives Empty instead of throwing.
    /// </summary>
    public GridContent<TContent> GetContent(int flattedPosition) =>
        flattedPosition >= 0 && flattedPosition < _content.Length ? new GridContent<TContent>(_content[flattedPosition]) : GridContent<TContent>.Empty;
}
