using Engine;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Hangar.BuildCodes;

/// <summary>
/// Reads the hangar grid as a build code and places a code's units back, each from a card still in the
/// tray, through the grid's own drop rules; the crew module is the level's and never part of a code.
/// </summary>
public static class BuildCodeGrid
{
    public static List<BuildCodeEntry> Read(Slots slots, IReadOnlyList<PartCardSO> cards)
    {
        var entries = new List<BuildCodeEntry>();
        var seen = new HashSet<Draggable>();
        for (int y = 0; y < slots.GridRows; y++)
            for (int x = 0; x < slots.GridColumns; x++)
            {
                var slot = slots.GetSlot(x, y);
                if (slot == null) continue;
                foreach (var content in slot)
                {
                    var part = content.Content;
                    if (part == null || !Alive.Is(part) || part.Role == StageRole.Crew) continue;
                    var unit = UnitOf(part);
                    if (unit == null || !seen.Add(unit)) continue;
                    var card = CardOf(unit, cards);
                    var item = unit.Items.FirstOrDefault(i => ReferenceEquals(i.part, part));
                    if (card == null || item == null) continue;
                    entries.Add(new BuildCodeEntry(card.Name, x - item.gridPosition.X, y - item.gridPosition.Y));
                }
            }
        return entries;
    }

    public static BuildPasteResult Paste(IEnumerable<BuildCodeEntry> entries, Slots slots, CardsTrayMounterUI tray, IReadOnlyList<PartCardSO> cards)
    {
        var result = new BuildPasteResult();
        // Top rows first: a unit only docks below one already placed.
        foreach (var e in entries.OrderBy(e => e.Y).ThenBy(e => e.X))
        {
            var card = cards.FirstOrDefault(c => c.Name == e.Card);
            // A unit already standing there (a default unit, an earlier paste) needs no card.
            if (card != null && UnitAt(slots, e.X, e.Y, card, cards))
            {
                result.Placed.Add(e);
                continue;
            }
            if (card == null || !InTray(tray, card))
            {
                result.Missing.Add(e.Card);
                continue;
            }
            var slot = slots.GetSlot(e.X, e.Y);
            var template = card.DraggablePartTemplate;
            if (slot == null || !slot.IsEmpty || template == null)
            {
                result.Refused.Add(e);
                continue;
            }
            var unitObject = template.Instantiate();
            // The tray knows a returned unit by its template's name.
            unitObject.Name = template.Name;
            var unit = unitObject.GetComponent<Draggable>();
            if (unit == null || unit.Count == 0)
            {
                SceneObject.Destroy(unitObject);
                result.Refused.Add(e);
                continue;
            }
            tray.RemoveCard(new DragPartEventData(card));
            unitObject.Transform.Position = slot.Transform.Position;
            // A refused drop is destroyed by the grid and its card goes back to the tray.
            slots.Set(new DropEventData(unitObject, [slot.SceneObject], slot.Transform.Position, unit));
            if (ReferenceEquals(slot.SlotContent?.Content, unit.Items[0].part)) result.Placed.Add(e);
            else result.Refused.Add(e);
        }
        return result;
    }

    private static bool UnitAt(Slots slots, int x, int y, PartCardSO card, IReadOnlyList<PartCardSO> cards)
    {
        if (slots.GetSlot(x, y)?.SlotContent?.Content is not { } part || !Alive.Is(part)) return false;
        var unit = UnitOf(part);
        var item = unit?.Items.FirstOrDefault(i => ReferenceEquals(i.part, part));
        return unit != null && item != null && item.gridPosition == Vector2Int.Zero && CardOf(unit, cards) == card;
    }

    private static bool InTray(CardsTrayMounterUI tray, PartCardSO card)
    {
        foreach (var shown in tray.Shown)
            // The special card is offered against a video, not owned.
            if (shown.partCardSet.partCardSO == card && shown.partCardSet.amount > 0 && !shown.partCardUI.IsSpecial) return true;
        return false;
    }

    private static Draggable? UnitOf(Part part) =>
        part.SceneObject.GetComponentInParent<Draggable>(includeInactive: true);

    private static PartCardSO? CardOf(Draggable unit, IReadOnlyList<PartCardSO> cards)
    {
        foreach (var c in cards)
            if (c.DraggablePartTemplate?.Name == unit.SceneObject.Name) return c;
        return null;
    }
}
