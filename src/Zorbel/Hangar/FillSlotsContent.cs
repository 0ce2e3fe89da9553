using System.Collections;
using Engine;

namespace Zorbel.Hangar;

/// <summary>
/// Puts the default units into the first free cells at the end of the first frame, after the level's
/// fixed content. The items of a unit fill consecutive free cells in grid order, whatever their offsets.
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
            var current = _slots.GetFirstEmptySlot();
            if (current == null) continue;
            var unitObject = template.Instantiate();
            unitObject.Transform.SetParent(null, true);
            var unit = unitObject.GetComponent<Draggable>();
            if (unit == null)
            {
                SceneObject.Destroy(unitObject);
                continue;
            }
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
}
