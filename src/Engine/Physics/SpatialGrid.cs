using System.Numerics;

namespace Engine;

/// <summary>
/// Broad phase: a hashed uniform grid of collider ids. Colliders covering too many cells go to one
/// oversized list that every query also looks at. Cell lists are pooled, so moving colliders through
/// the grid allocates nothing once the pool has warmed up.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>A collider spanning more cells than this is kept in the oversized list.</summary>
    public const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _pool = new();
    private readonly List<int> _large = new();
    private float _cellSize;
    private float _inverse;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => _cellSize;

    public List<int> Large => _large;

    public int CellCount => _cells.Count;

    public void SetCellSize(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        _cellSize = cellSize;
        _inverse = 1f / cellSize;
    }

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -1_000_000f, 1_000_000f));

    public CellRange RangeOf(Vector3 min, Vector3 max)
    {
        var r = new CellRange
        {
            X0 = Cell(min.X), Y0 = Cell(min.Y), Z0 = Cell(min.Z),
            X1 = Cell(max.X), Y1 = Cell(max.Y), Z1 = Cell(max.Z),
        };
        long count = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
        r.Large = count > MaxCellsPerCollider;
        return r;
    }

    /// <summary>Puts <paramref name="id"/> into the cells of its bounds, moving it only when its cells changed.</summary>
    public void Place(int id, Vector3 min, Vector3 max, ref CellRange current)
    {
        var next = RangeOf(min, max);
        if (current.Inserted && current.SameCells(next)) return;
        Remove(id, ref current);
        if (next.Large) _large.Add(id);
        else
            for (int x = next.X0; x <= next.X1; x++)
                for (int y = next.Y0; y <= next.Y1; y++)
                    for (int z = next.Z0; z <= next.Z1; z++)
                    {
                        var key = Key(x, y, z);
                        if (!_cells.TryGetValue(key, out var list))
                        {
                            // Room for a crowd (a rocket's parts share cells), so a list seldom grows.
                            list = _pool.Count > 0 ? _pool.Pop() : new List<int>(16);
                            _cells.Add(key, list);
                        }
                        list.Add(id);
                    }
        next.Inserted = true;
        current = next;
    }

    public void Remove(int id, ref CellRange current)
    {
        if (!current.Inserted) return;
        if (current.Large) _large.Remove(id);
        else
            for (int x = current.X0; x <= current.X1; x++)
                for (int y = current.Y0; y <= current.Y1; y++)
                    for (int z = current.Z0; z <= current.Z1; z++)
                    {
                        var key = Key(x, y, z);
                        if (!_cells.TryGetValue(key, out var list)) continue;
                        list.Remove(id);
                        if (list.Count == 0)
                        {
                            _cells.Remove(key);
                            _pool.Push(list);
                        }
                    }
        current.Inserted = false;
    }

    /// <summary>The ids in one cell, or null.</summary>
    public List<int>? At(int x, int y, int z) => _cells.TryGetValue(Key(x, y, z), out var list) ? list : null;

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
