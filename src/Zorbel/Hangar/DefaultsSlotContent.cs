/*
 * Fills the grid on Start with the parts configured for the current level. Awake fetches the Slots
 * from the same object, Fill asks Choose for a collection, and each entry is instantiated,
 * recorded in its slot and moved to the slot's position. Without Slots or any collection nothing
 * is placed, while a missing level service throws.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>Places the current level's fixed parts on their cells before the first frame of a hangar visit.</summary>
public class DefaultsSlotContent : Behaviour
{
    public sealed class ContentDataLeveCollection
    {
        public int Level;
        public ContentData[] ContentCollection = [];
    }

    public struct ContentData
    {
        public Vector2Int gridPosition;
        public Template part;

        public ContentData(Vector2Int gridPosition, Template part)
        {
            this.gridPosition = gridPosition;
            this.part = part;
        }
    }

    public LevelServiceSO? _levelService;
    public ContentDataLeveCollection[] _contentDataLeveCollections = [];

    private Slots? _slots;

    protected override void Awake() => _slots = GetComponent<Slots>();

    protected override void Start() => Fill();

    /// <summary>The collection of the given level, or else the one with the highest level (the last of equals).</summary>
    public ContentDataLeveCollection? Choose(int level)
    {
        // An exact level returns at once, otherwise the highest wins, even above the level asked
        // for: with levels 1, 3 and 3, level 2 and level 7 both get the second 3.
        ContentDataLeveCollection? highest = null;
        foreach (var c in _contentDataLeveCollections)
        {
            if (c.Level == level) return c;
            if (highest == null || c.Level >= highest.Level) highest = c;
        }
        return highest;
    }

    public void Fill()
    {
        if (_slots == null) return;
        var levels = _levelService ?? throw new InvalidOperationException($"{this}: _levelService is not set.");
        var collection = Choose(levels.CurrentLevel);
        if (collection == null) return;
        foreach (var data in collection.ContentCollection)
        {
            var slot = _slots.GetSlot(data.gridPosition.X, data.gridPosition.Y);
            // Checked before instantiating, so a skipped entry leaves no stray part in the scene.
            if (slot == null || data.part == null) continue;
            var part = data.part.Instantiate<Part>();
            slot.SetContent(new PartSlotContent(false, part, true));
            part.Transform.SetParent(null, true);
            part.Transform.Position = slot.Transform.Position;
        }
    }
}
