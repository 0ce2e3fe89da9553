/*
 * Builds a working slot grid for the hangar tests and offers helpers to fill it. The host is a
 * field initializer, so it exists before the constructor creates the row service and the scene
 * objects. Build then puts the cells, the Grid and the Slots under one root and turns the Slots
 * events into Log lines, which tests compare in order. The helpers make parts, units and drop
 * events to feed into that grid. Whoever creates a fixture must dispose it, which disposes the
 * host.
 */
using System.Numerics;
using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

/// <summary>A grid of slots 2 units apart (row 0 on top), its rules and its row service, in a fresh host.</summary>
public sealed class GridFixture : IDisposable
{
    public const float Spacing = 2f;

    public readonly GameHost Host = new();
    public readonly SlotsAvailablesServiceSO Rows;
    public readonly List<string> Log = new();
    public Grid Grid = null!;
    public Slots Slots = null!;
    public Slot[] Cells = null!;
    public SceneObject? LockMarker;

    public GridFixture(int columns = 4, int rows = 4, bool allAvailable = false, bool fitAll = true, bool lockAbove = false,
        int? unlockedRows = null, bool withLockMarker = false, int maxRows = 7)
    {
        Rows = Asset.Create<SlotsAvailablesServiceSO>("Rows");
        Rows._key = "ROWS";
        Rows._maxRows = maxRows;
        // Null leaves the service's own row count alone, while 0 is written like any other number.
        if (unlockedRows is { } r) Rows.Rows = r;
        Build(columns, rows, allAvailable, fitAll, lockAbove, withLockMarker);
    }

    private void Build(int columns, int rows, bool allAvailable, bool fitAll, bool lockAbove, bool withLockMarker)
    {
        using (Host.BeginBuild())
        {
            var root = new SceneObject("Grid");
            if (withLockMarker)
            {
                LockMarker = new SceneObject("Lock", root.Transform);
                LockMarker.Transform.LocalPosition = new Vector3(1f, 0f, 3f);
            }
            var cells = new SceneObject[columns * rows];
            Cells = new Slot[cells.Length];
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = new SceneObject($"Cell {i}", root.Transform);
                // Cells run row by row, left to right. With 4 columns, i = 6 is column 2 of row 1
                // and sits at (4, -2, 0); the integer division has to happen before Spacing is
                // applied.
                cells[i].Transform.LocalPosition = new Vector3(i % columns * Spacing, -(i / columns) * Spacing, 0f);
                Cells[i] = cells[i].AddComponent<Slot>();
                // The first row starts available and the others do not, whatever unlockedRows
                // says.
                Cells[i]._isAvailable = i < columns;
            }
            Grid = root.AddComponent<Grid>();
            Grid._columns = columns;
            Grid._rows = rows;
            Grid._grid = cells;
            Slots = root.AddComponent<Slots>();
            Slots._allAvailable = allAvailable;
            Slots._fitAll = fitAll;
            Slots._lockAbove = lockAbove;
            Slots._slotsAvailablesService = Rows;
            Slots._lockTransform = LockMarker?.Transform;
            Slots._onEmpty.AddPersistentListener(() => Log.Add("empty"));
            Slots._onRejectPart.AddPersistentListener(d => Log.Add($"reject {d.draggalbe?.Name ?? "none"}"));
        }
    }

    /// <summary>
    /// Uses the same row-by-row order as Build, so x must stay below the column count: with 4
    /// columns, x = 4 in row 0 would land on index 4, the cell (0, 1).
    /// </summary>
    public Slot At(int x, int y) => Cells[x + y * Grid.Columns];

    /// <summary>A part on its own object, not yet in any slot.</summary>
    public Part NewPart(string name = "Part", Part.PartType type = Part.PartType.Fuel)
    {
        var o = new SceneObject(name);
        return o.AddComponent<Part>(p => p._partType = type);
    }

    public static PartSlotContent Content(Part part, bool stackable = false, bool canDockBellow = true) => new(stackable, part, canDockBellow);

    /// <summary>A placeable unit whose items are child parts at the given offsets.</summary>
    public Draggable NewUnit(string name, params (int x, int y, bool stackable, bool canDock)[] items)
    {
        using (Host.BeginBuild())
        {
            var o = new SceneObject(name);
            var unit = o.AddComponent<Draggable>();
            // ToArray at the end runs the query at once, so the children are created while the
            // build scope is still open. Their y offset is negated to match the cells, where
            // higher rows lie lower.
            unit._items = items.Select((it, i) =>
            {
                var child = new SceneObject($"{name} item {i}", o.Transform);
                child.Transform.LocalPosition = new Vector3(it.x * Spacing, -it.y * Spacing, 0f);
                var part = child.AddComponent<Part>();
                return new Draggable.GridItemPositionSet(new Vector2Int(it.x, it.y), part, it.stackable, it.canDock);
            }).ToArray();
            return unit;
        }
    }

    /// <summary>
    /// C# prefers this overload to the params one for a call with just a name, so NewUnit("A") has
    /// one item at (0, 0) and not an empty list.
    /// </summary>
    public Draggable NewUnit(string name = "Unit") => NewUnit(name, (0, 0, false, true));

    public static DropEventData Drop(Draggable unit, params Slot[] targets) =>
        new(unit.SceneObject, targets.Select(t => t.SceneObject).ToList(), Vector3.Zero, unit);

    public void Dispose() => Host.Dispose();
}
