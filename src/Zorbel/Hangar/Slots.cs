/*
 * Keeps the contents, availability and locks of the grid's slots in step with each other. A drop
 * enters through Check or Set, which clears the unit's old cells, tests the covered slots, and
 * then either writes a new content for the unit's items or rejects and destroys the dropped
 * object. The slots' OnChangeContent leads back to UpdateGrid, so availability is worked out again
 * after each push or pop unless _allAvailable is on. Rows count downwards from 0 at the top, and
 * Awake must have filled _slots before the other methods are used.
 */
using System.Collections;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// The rules of the grid: which slots accept a drop, how a drop is written into the slots, and which rows are
/// locked. Lives on the scene object of the <see cref="Grid"/>.
/// </summary>
public class Slots : Behaviour, IEnumerable<Slot>
{
    /// <summary>
    /// When on, UpdateGrid and UpdateGridLockPosition return at once, so slots keep the
    /// availability and lock status they already have.
    /// </summary>
    public bool _allAvailable = true;
    public bool _fitAll = true;
    public bool _lockAbove;
    public SlotsAvailablesServiceSO? _slotsAvailablesService;
    public Transform? _lockTransform;
    public float _lockHeightPerRow = -1.8f;
    public CallbackList<ReleasePartEventData> _onRejectPart = new();
    public CallbackList _onEmpty = new();

    private Grid _grid = null!;
    /// <summary>
    /// Ordered by grid index, which lets Set turn a slot into its cell and back.
    /// </summary>
    private Slot[] _slots = [];
    private Action<Part?>? _onChange;

    public int GridColumns => _grid.Columns;

    public int GridRows => _grid.Rows;

    private SlotsAvailablesServiceSO Service =>
        _slotsAvailablesService ?? throw new InvalidOperationException($"{this}: _slotsAvailablesService is not set.");

    public Slot? GetSlot(int x, int y)
    {
        if (x < 0 || x >= _grid.Columns || y < 0 || y >= _grid.Rows) return null;
        var cell = _grid.GetObject(x, y);
        foreach (var s in _slots)
            if (s != null && s.SceneObject == cell) return s;
        return null;
    }

    /// <summary>
    /// Searches whole stacks, not only their tops, and runs lazily: slots are read as the caller
    /// enumerates.
    /// </summary>
    public IEnumerable<Slot> GetSlots(Part part)
    {
        foreach (var s in _slots)
            if (s.Any(c => ReferenceEquals(c.Content, part))) yield return s;
    }

    /// <summary>
    /// The first item's part system stands for the whole unit, and only the first matching slot in
    /// index order is returned.
    /// </summary>
    public Slot? GetSlot(Draggable draggable)
    {
        if (draggable.Count == 0) return null;
        var system = draggable.Items[0].part?.PartSystem;
        foreach (var s in _slots)
            if (s.Any(c => c.Content != null && c.Content.PartSystem == system)) return s;
        return null;
    }

    public Slot? GetFirstEmptySlot()
    {
        foreach (var s in _slots)
            if (s.IsEmpty) return s;
        return null;
    }

    public void Clear(bool destroy)
    {
        foreach (var s in _slots)
        {
            // Destroying empties each stack silently and relies on the UpdateGrid below; otherwise
            // only the top content is popped, with a notification from each slot.
            if (destroy)
            {
                if (s.IsEmpty) continue;
                foreach (var c in s)
                    if (c.Content != null) SceneObject.Destroy(c.Content.SceneObject);
                s.EmptyStack();
            }
            else
            {
                s.SetContent(null);
            }
        }
        UpdateGrid();
        _onEmpty.Invoke();
    }

    public void Check(DropEventData data) => Set(data);

    public void Set(DropEventData data)
    {
        // A drop that touches no slot of this grid is ignored, not rejected, so the dropped object
        // is left alone.
        if (!_slots.Any(s => data.target.Contains(s.SceneObject))) return;

        // A unit moved within the grid leaves its old cells before anything is checked: a rejection destroys
        // the unit, which must then be recorded nowhere, and a unit let go over its own cells finds them free.
        var draggable = data.draggable as Draggable;
        if (draggable != null)
            foreach (var item in draggable.Items)
            {
                var old = _slots.FirstOrDefault(s => !s.IsEmpty && ReferenceEquals(s.SlotContent!.Content, item.part));
                old?.SetContent(null);
            }

        // One covered slot with an unstackable top rejects the whole drop, even if other covered
        // slots are free.
        foreach (var s in _slots)
            if (data.target.Contains(s.SceneObject) && !s.CanAddContent())
            {
                Reject(data, draggable);
                return;
            }

        if (draggable == null)
        {
            Reject(data, null);
            return;
        }

        // IsAvailable is read only now because clearing the old cells may have changed it.
        var targets = _slots.Where(s => data.target.Contains(s.SceneObject) && s.IsAvailable).ToList();
        if (targets.Count == 0)
        {
            Reject(data, draggable);
            return;
        }

        foreach (var target in targets)
        {
            var (x, y) = _grid.GetPositionByIndex(Array.IndexOf(_slots, target));
            if (!CheckAllSlotsAreEmpty(x, y, draggable))
            {
                Reject(data, draggable);
                break;
            }
            data.gameObject.Transform.Position = target.Transform.Position;
            // Has to run before the writes below, since it reads the slot tops that they change.
            if (!CheckPlacement(x, y, draggable))
            {
                Reject(data, draggable);
                return;
            }
            foreach (var item in draggable.Items)
            {
                // With _fitAll off neither check has looked at the edges, so an index outside the
                // array is skipped here.
                var index = _grid.GetIndex(x + item.gridPosition.X, y + item.gridPosition.Y);
                if (index >= 0 && index < _grid.Size)
                    _slots[index].SetContent(new PartSlotContent(item.stackable, item.part!, item.canDockBellow));
            }
        }
        UpdateGrid();
    }

    /// <summary>
    /// The row count is not watched, so this must be called again after it changes; it sets locks
    /// and moves _lockTransform but leaves IsAvailable to UpdateGrid.
    /// </summary>
    public void UpdateGridLockPosition()
    {
        if (_allAvailable) return;
        var rows = Service.Rows;
        // Row 0 is open on top of the counted rows: with a count of 2, rows 0 to 2 are unlocked
        // and row 3 is the first locked one.
        for (int x = 0; x < _grid.Columns; x++)
            for (int y = 0; y < _grid.Rows; y++)
                _slots[_grid.GetIndex(x, y)].SetLockStatus(y > rows);

        if (_lockTransform == null) return;
        if (rows >= Service.MaxRows)
        {
            _lockTransform.SceneObject.SetActive(false);
            return;
        }
        var p = _lockTransform.LocalPosition;
        // With -1.8 per row and 2 rows, the local Y becomes -3.6.
        _lockTransform.LocalPosition = p with { Y = _lockHeightPerRow * rows };
    }

    /// <summary>
    /// Row 0 is not updated, having no row above it to dock under; its availability stays as it was
    /// set elsewhere.
    /// </summary>
    public void UpdateGrid()
    {
        if (_allAvailable) return;
        for (int x = _grid.Columns - 1; x >= 0; x--)
            for (int y = _grid.Rows - 1; y >= 1; y--)
            {
                var slot = _slots[_grid.GetIndex(x, y)];
                var above = _slots[_grid.GetIndex(x, y - 1)];
                if (y > Service.Rows)
                {
                    slot.IsAvailable = false;
                    continue;
                }
                // A filled slot is open only while its top is stackable, an empty one only under a
                // part that allows docking, so an empty slot beneath another empty slot is closed.
                if (!slot.IsEmpty) slot.IsAvailable = slot.SlotContent!.IsStackable;
                else if (!above.IsEmpty) slot.IsAvailable = above.SlotContent!.CanDockBellow;
                else slot.IsAvailable = false;

                // A part with something in the slot beneath it holds its unit in place; the unit
                // is freed once that slot is empty.
                if (_lockAbove && above.SlotContent?.Content is { } abovePart)
                {
                    var unit = abovePart.Transform.Parent?.SceneObject.GetComponentInParent<Draggable>(includeInactive: true);
                    unit?.CanBeDraggable(slot.IsEmpty);
                }
            }

        int filled = 0;
        foreach (var s in _slots)
            if (!s.IsEmpty) filled++;
        // A single filled slot still raises _onEmpty, and it is raised again on each recount that
        // finds fewer than two.
        if (filled < 2) _onEmpty.Invoke();
    }

    public IEnumerator<Slot> GetEnumerator() => ((IEnumerable<Slot>)_slots).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected override void Awake()
    {
        _grid = GetComponent<Grid>() ?? throw new InvalidOperationException($"{this}: needs a Grid on the same object.");
        _slots = new Slot[_grid.Rows * _grid.Columns];
        for (int i = 0; i < _slots.Length; i++)
            _slots[i] = _grid.GetSceneObjectComponentByIndex<Slot>(i)
                ?? throw new InvalidOperationException($"{this}: grid cell {i} has no Slot.");

        // Kept in a field so that OnDestroy can remove the same delegate.
        _onChange = _ =>
        {
            if (!_allAvailable) UpdateGrid();
        };
        foreach (var s in _slots) s.OnChangeContent += _onChange;
        UpdateGridLockPosition();
    }

    protected override void OnDestroy()
    {
        if (_onChange == null) return;
        foreach (var s in _slots) s.OnChangeContent -= _onChange;
    }

    private bool CheckAllSlotsAreEmpty(int offsetX, int offsetY, Draggable draggable)
    {
        if (!_fitAll) return true;
        foreach (var item in draggable.Items)
        {
            int cx = offsetX + item.gridPosition.X, cy = offsetY + item.gridPosition.Y;
            // With 5 columns, a target at x 4 and an item at offset 1 give 5, which is past the
            // last column, so the unit does not fit.
            if (cx >= _grid.Columns || cy >= _grid.Rows) return false;
            var slot = GetSlot(cx, cy);
            if (slot != null && !slot.CanAddContent()) return false;
        }
        return true;
    }

    private bool CheckPlacement(int offsetX, int offsetY, Draggable draggable)
    {
        if (!_fitAll) return true;
        foreach (var item in draggable.Items)
        {
            int cx = offsetX + item.gridPosition.X, cy = offsetY + item.gridPosition.Y;
            var slot = GetSlot(cx, cy);
            // A stackable item cannot go onto a stackable top, so such a slot takes only an
            // unstackable item next.
            if (slot?.SlotContent is { IsStackable: true } && item.stackable) return false;
            if (cy > 0)
            {
                // An empty slot above holds nothing, which matches an item without a part.
                var above = GetSlot(cx, cy - 1);
                var abovePart = above?.SlotContent?.Content;
                if (ReferenceEquals(abovePart, item.part)) return false;
            }
        }
        return true;
    }

    private void Reject(DropEventData data, Draggable? draggable)
    {
        // Listeners run before the destroy call, so they can still read the unit's items, as
        // TryClearSlot does.
        _onRejectPart.Invoke(new ReleasePartEventData(draggable));
        SceneObject.Destroy(data.gameObject);
    }
}
