/*
 * Pops the slot on the same object when its top content is a part of the released unit.
 */
using Engine;

namespace Zorbel.Hangar;

/// <summary>Lets a released unit leave the slot beside it.</summary>
public class TryClearSlot : Behaviour
{
    private Slot? _slot;

    public void TryClearByReleasePartEventData(ReleasePartEventData data)
    {
        if (_slot == null || data.draggalbe == null) return;
        // The top is read anew for each item, since a pop may uncover another content.
        foreach (var item in data.draggalbe.Items)
            if (!_slot.IsEmpty && ReferenceEquals(_slot.SlotContent!.Content, item.part)) _slot.SetContent(null);
    }

    protected override void Awake() => _slot = GetComponent<Slot>();
}
