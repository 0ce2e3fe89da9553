using System.Collections;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// Puts the default units into the grid at the end of the first frame, after the level's fixed content.
/// A one-cell unit goes into the first free, unlocked cell below the crew module in its column, so the
/// untouched defaults stack into an upright rocket; anything else, or a unit that finds no such cell, fills
/// consecutive free cells in grid order, whatever its offsets.
/// </summary>
public class FillSlotsContent : Behaviour
{
    public Template[] _defaultContent = [];

    private Slots? _slots;

    protected override void Awake() => _slots = GetComponent<Slots>();

    protected override void Start() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        yield return Wait.EndOfFrame;
        if (_slots == null) yield break;
        foreach (var template in _defaultContent)
        {
            if (_slots.GetFirstEmptySlot() == null) continue;
            var unitObject = template.Instantiate();
            unitObject.Transform.SetParent(null, true);
            var unit = unitObject.GetComponent<Draggable>();
            if (unit == null)
            {
                SceneObject.Destroy(unitObject);
                continue;
            }
            var current = (unit.Count == 1 ? BelowCrew() : null) ?? _slots.GetFirstEmptySlot()!;
            unit._given = true;
            foreach (var item in unit.Items.OrderBy(i => i.gridPosition.X))
            {
                if (item.gridPosition.X == 0) unitObject.Transform.Position = current.Transform.Position;
                current.SetContent(new PartSlotContent(false, item.part!, true));
                current = _slots.GetFirstEmptySlot();
                if (current == null) break;
            }
        }
    }

    // The first free cell under the crew module in its column; a locked cell ends the column.
    private Slot? BelowCrew()
    {
        var slots = _slots!;
        for (int x = 0; x < slots.GridColumns; x++)
            for (int y = 0; y < slots.GridRows; y++)
            {
                var slot = slots.GetSlot(x, y);
                if (slot?.SlotContent?.Content is not { Role: StageRole.Crew }) continue;
                for (int below = y + 1; below < slots.GridRows; below++)
                {
                    var cell = slots.GetSlot(x, below);
                    if (cell == null || cell.IsLocked) return null;
                    if (cell.IsEmpty) return cell;
                }
                return null;
            }
        return null;
    }
}
