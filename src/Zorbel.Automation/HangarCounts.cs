using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Scenes.Hangar;
using Zorbel.Flight;
using Zorbel.Hangar;
using Zorbel.UI;

namespace Zorbel.Automation;

/// <summary>
/// What the player has of each card in the hangar right now, read off the live game: the tray's count,
/// the units standing on the grid and on the merge station, the unit in hand, and the owned amount.
/// The visit also gives units no card pays for (the level's default units while they stand in the hangar,
/// and the special card on offer); they count as given, so for every card tray + grid + station + hand =
/// owned + given.
/// </summary>
public sealed class HangarCounts
{
    /// <summary>One card's figures.</summary>
    public sealed record CardCount(string Card, int Tray, int Grid, int Station, int Hand, int Owned, int Given)
    {
        /// <summary>Everything the player can place of this card in this visit.</summary>
        public int Held => Tray + Grid + Station + Hand;

        public bool Balanced => Held == Owned + Given;

        public override string ToString() =>
            $"{Card}: tray {Tray} + grid {Grid} + station {Station} + hand {Hand} = {Held}, owned {Owned} + given {Given} = {Owned + Given}";
    }

    private readonly Dictionary<string, CardCount> _cards;

    private HangarCounts(Dictionary<string, CardCount> cards, List<string> destroyed)
    {
        _cards = cards;
        DestroyedInSlots = destroyed;
    }

    public IReadOnlyCollection<CardCount> Cards => _cards.Values;

    public CardCount this[string card] => _cards[card];

    /// <summary>Slots (grid or station) whose stack holds a part that no longer exists, as "grid (x, y): part".</summary>
    public IReadOnlyList<string> DestroyedInSlots { get; }

    /// <summary>Every card whose sum breaks and every slot that holds a destroyed part.</summary>
    public IEnumerable<string> Breaks() =>
        Cards.Where(c => !c.Balanced).Select(c => c.ToString()).Concat(DestroyedInSlots.Select(s => $"destroyed part in {s}"));

    /// <summary>Fails with every broken card and slot.</summary>
    public void AssertHolds(string when)
    {
        var breaks = Breaks().ToList();
        if (breaks.Count > 0) throw new InvalidOperationException($"Hangar counts broken {when}:\n  " + string.Join("\n  ", breaks));
    }

    /// <summary>What moved between two readings, per card, as "fuel-1: tray +1, grid -1" (unchanged cards left out).</summary>
    public static List<string> Changes(HangarCounts before, HangarCounts after)
    {
        var changes = new List<string>();
        foreach (var (card, a) in after._cards)
        {
            var b = before._cards[card];
            var moved = new List<string>();
            void Diff(string what, int from, int to)
            {
                if (from != to) moved.Add($"{what} {to - from:+0;-0}");
            }
            Diff("tray", b.Tray, a.Tray);
            Diff("grid", b.Grid, a.Grid);
            Diff("station", b.Station, a.Station);
            Diff("hand", b.Hand, a.Hand);
            Diff("owned", b.Owned, a.Owned);
            Diff("given", b.Given, a.Given);
            if (moved.Count > 0) changes.Add($"{card}: {string.Join(", ", moved)}");
        }
        return changes;
    }

    public static HangarCounts Read(GameHost host)
    {
        var content = HangarAssets.Of(host);
        var scenes = host.Scenes;
        var grid = Require(scenes.FindObjectsByType<Slots>(false).FirstOrDefault(s => s.SceneObject.Name == HangarGrid.GridName), "the hangar grid");
        var station = Require(scenes.FindObjectsByType<Slots>(false).FirstOrDefault(s => s.SceneObject.Name == MergeStation.StationName), "the merge station");
        var tray = Require(scenes.FindFirstObjectByType<CardsTrayMounterUI>(), "the card tray");
        var handler = scenes.FindFirstObjectByType<DragPartHandler>(includeInactive: true);

        var destroyed = new List<string>();
        var onGrid = UnitsOn(grid, HangarGrid.GridName, destroyed);
        var onStation = UnitsOn(station, MergeStation.StationName, destroyed);
        var inHand = handler?.Selected is { } held && Alive.Is(held) && !onGrid.Contains(held) && !onStation.Contains(held) ? held : null;

        var owned = content.AvailableParts.GetAvailableParts().ToList();
        var cards = new Dictionary<string, CardCount>();
        foreach (var entry in content.Catalogue.Entries)
        {
            var card = entry.Card;
            string unitName = PartTemplates.UnitName(entry.Id);
            int given = onGrid.Concat(onStation).Append(inHand).Count(u => u is { _given: true } && u.SceneObject.Name == unitName)
                + (tray._partCardUIs.Any(c => c.IsSpecial && c.PartCard == card) ? 1 : 0);
            cards[entry.Id] = new CardCount(entry.Id,
                Tray: tray.Shown.Where(s => s.partCardSet.partCardSO == card).Sum(s => s.partCardSet.amount),
                Grid: onGrid.Count(u => u.SceneObject.Name == unitName),
                Station: onStation.Count(u => u.SceneObject.Name == unitName),
                Hand: inHand != null && inHand.SceneObject.Name == unitName ? 1 : 0,
                Owned: owned.Where(s => s.partCardSO == card).Sum(s => s.amount),
                Given: given);
        }
        return new HangarCounts(cards, destroyed);
    }

    /// <summary>The parts of a rocket (crew module and every stage) that no longer exist.</summary>
    public static List<string> DestroyedParts(Rocket rocket)
    {
        var missing = new List<string>();
        if (rocket.hab != null && !Alive.Is(rocket.hab)) missing.Add("crew module");
        int i = 0;
        foreach (var stage in rocket.Stages)
        {
            foreach (var part in stage.Parts)
                if (part == null || !Alive.Is(part)) missing.Add($"stage {i}: {part?.SceneObject.Name ?? "no part"}");
            i++;
        }
        return missing;
    }

    // The distinct units whose parts the slots hold; a lone part (the crew module) is not a card's unit.
    private static HashSet<Draggable> UnitsOn(Slots slots, string name, List<string> destroyed)
    {
        var units = new HashSet<Draggable>();
        for (int y = 0; y < slots.GridRows; y++)
            for (int x = 0; x < slots.GridColumns; x++)
            {
                var slot = slots.GetSlot(x, y);
                if (slot == null) continue;
                foreach (var content in slot)
                {
                    var part = content.Content;
                    if (part == null || !Alive.Is(part))
                    {
                        destroyed.Add($"{name} ({x}, {y}): {part?.SceneObject.Name ?? "no part"}");
                        continue;
                    }
                    if (part.SceneObject.GetComponentInParent<Draggable>(includeInactive: true) is { } unit) units.Add(unit);
                }
            }
        return units;
    }

    private static T Require<T>(T? found, string what) where T : class =>
        found ?? throw new InvalidOperationException($"No {what} in the loaded scenes.");
}
