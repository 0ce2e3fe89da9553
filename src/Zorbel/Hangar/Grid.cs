using System.Numerics;
using Engine;

namespace Zorbel.Hangar;

/// <summary>The hangar grid's cells: one scene object per cell in flat-index order (x + y × columns, row 0 on top).</summary>
public class Grid : Behaviour
{
    public int _columns = 4;
    public int _rows = 4;
    public SceneObject[] _grid = [];

    // Layout data for whoever builds the cells; nothing reads it at run time.
    public Vector2 _offset;
    public bool _invertY;
    public SceneObject? _gridParent;
    public Template? _slotTemplate;

    public int Rows => _rows;

    public int Columns => _columns;

    public int Size => _rows * _columns;

    public int GetIndex(int x, int y) => x + y * _columns;

    public (int x, int y) GetPositionByIndex(int index) => (index % _columns, index / _columns);

    public SceneObject GetObject(int x, int y) => _grid[GetIndex(x, y)];

    public SceneObject GetSceneObjectByIndex(int index) => _grid[index];

    public T? GetSceneObjectComponentByIndex<T>(int index) where T : class => _grid[index].GetComponent<T>();
}
