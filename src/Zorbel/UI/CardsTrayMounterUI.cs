using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.UI;

/// <summary>
/// The card tray along the bottom of the hangar: one card per owned catalogue card with its count for
/// this visit. A pulled card counts one lower, a returned unit one higher; at zero a card stays, locked.
/// </summary>
public class CardsTrayMounterUI : Behaviour
{
    /// <summary>The width of one card in the tray's layout units.</summary>
    public const int DELTA_SIZE = 303;

    /// <summary>A tray shows this many cards without growing its content.</summary>
    public const int CardsInView = 4;

    public struct AvailablePartCard
    {
        public PartCardUI partCardUI;
        public AvailablePartsServiceSO.PartCardSet partCardSet;

        public AvailablePartCard(PartCardUI partCardUI, AvailablePartsServiceSO.PartCardSet partCardSet)
        {
            this.partCardUI = partCardUI;
            this.partCardSet = partCardSet;
        }
    }

    public AvailablePartsServiceSO? _availablePartsServiceSO;
    public int _minAmountToShow = 1;
    public PartCardUI[] _partCardUIs = [];
    public CallbackList<bool> _onThereContentToLeft = new();
    public CallbackList<bool> _onThereContentToRight = new();

    private ScrollRect? _scrollRect;
    private readonly List<AvailablePartCard> _partCardUIsAvailable = new();
    // The owned amount of each card when the tray last looked, and the counts of the special card on offer.
    private readonly Dictionary<PartCardSO, int> _ownedSeen = new();
    private readonly HashSet<AvailablePartsServiceSO.PartCardSet> _special = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cards shown in this visit, in the order they were added.</summary>
    public IReadOnlyList<AvailablePartCard> Shown => _partCardUIsAvailable;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _scrollRect?.OnValueChanged.AddListener(OnScroll);
    }

    protected override void OnEnable() => RenewTray();

    protected override void OnDestroy() => _scrollRect?.OnValueChanged.RemoveListener(OnScroll);

    private void OnScroll(Vector2 position)
    {
        _onThereContentToLeft.Invoke(position.X > 0.09f);
        _onThereContentToRight.Invoke(position.X < 0.9f);
    }

    /// <summary>
    /// Shows the owned cards with this visit's counts. The first time, the counts are the owned amounts; later
    /// (after a purchase or a merge) each card shows what it showed plus what was gained since, so the cards
    /// already out on the grid and the station are not handed back. A card that left the record left from the
    /// station (a merge takes its two units there), not from the tray. The special card keeps its own count.
    /// </summary>
    public void RenewTray()
    {
        var owned = Wiring.Require(_availablePartsServiceSO, this, nameof(_availablePartsServiceSO)).GetAvailableParts().ToList();
        var shown = _partCardUIsAvailable.ToList();
        _partCardUIsAvailable.Clear();
        foreach (var ui in _partCardUIs)
        {
            var card = ui.PartCard;
            var set = card is null ? null : owned.FirstOrDefault(o => o.partCardSO == card);
            int amount = set?.amount ?? 0;
            int gained = card is null ? 0 : Math.Max(0, amount - _ownedSeen.GetValueOrDefault(card));
            if (card is not null) _ownedSeen[card] = amount;
            var kept = shown.FirstOrDefault(e => e.partCardUI == ui && !_special.Contains(e.partCardSet));
            int count = (kept.partCardUI != null ? kept.partCardSet.amount : 0) + gained;
            bool special = shown.Any(e => e.partCardUI == ui && _special.Contains(e.partCardSet));
            // Hidden while both the owned amount and the visit's count are below the minimum.
            if (amount < _minAmountToShow && count < _minAmountToShow)
            {
                if (!special) ui.SceneObject.SetActive(false);
                continue;
            }
            ui.SceneObject.SetActive(true);
            var entry = kept.partCardUI != null ? kept.partCardSet : new AvailablePartsServiceSO.PartCardSet(card!, 0);
            entry.amount = count;
            _partCardUIsAvailable.Add(new AvailablePartCard(ui, entry));
            ui.Amount = count;
            ui.SetLock(count == 0);
        }
        // The special card stays on offer with the count it has in this visit.
        foreach (var entry in shown)
            if (_special.Contains(entry.partCardSet))
            {
                _partCardUIsAvailable.Add(entry);
                if (!_partCardUIsAvailable.Any(e => e.partCardUI == entry.partCardUI && !_special.Contains(e.partCardSet)))
                {
                    entry.partCardUI.Amount = entry.partCardSet.amount;
                    entry.partCardUI.SetLock(entry.partCardSet.amount == 0);
                }
            }
        if (_partCardUIsAvailable.Count > CardsInView) Resize(_partCardUIsAvailable.Count);
    }

    /// <summary>Makes the content as wide as <paramref name="cards"/> cards and shows the right-hand hint.</summary>
    public void Resize(int cards)
    {
        var content = _scrollRect?.Content;
        if (content != null)
        {
            int width = cards * DELTA_SIZE;
            content.SizeDelta = content.SizeDelta with { X = width };
            content.AnchoredPosition = content.AnchoredPosition with { X = width / 2 };
        }
        _onThereContentToRight.Invoke(true);
    }

    public void RemoveCard(DragPartEventData data)
    {
        foreach (var entry in _partCardUIsAvailable)
        {
            if (entry.partCardSet.partCardSO != data.PartCard) continue;
            entry.partCardSet.amount -= 1;
            entry.partCardUI.Amount = entry.partCardSet.amount;
            if (entry.partCardSet.amount == 0) entry.partCardUI.SetLock(true);
            return;
        }
    }

    public void AddCard(ReleasePartEventData data)
    {
        var unit = data.draggalbe;
        // A unit the visit gave goes back to the level, not into the tray as a card.
        if (unit == null || unit._given) return;
        var name = unit.SceneObject.Name;
        foreach (var entry in _partCardUIsAvailable)
        {
            if (entry.partCardSet.partCardSO.DraggablePartTemplate?.Name != name) continue;
            if (entry.partCardSet.amount == 0) entry.partCardUI.SetLock(false);
            entry.partCardSet.amount += 1;
            entry.partCardUI.Amount = entry.partCardSet.amount;
            return;
        }
    }

    public void ShowCardAsSpecial(Part.PartType type, int cardLevel)
    {
        var ui = _partCardUIs
            .Where(c => c.PartCard is not null)
            .OrderBy(c => c.PartCard!.Level)
            .FirstOrDefault(c => c.PartCard!.PartType == type && c.PartCard.Level >= cardLevel);
        if (ui == null) return;
        ui.Amount = 1;
        var set = new AvailablePartsServiceSO.PartCardSet(ui.PartCard!, 1);
        _special.Add(set);
        _partCardUIsAvailable.Add(new AvailablePartCard(ui, set));
        ui.SetLock(false);
        ui.ActiveSpecialMode(true);
        ui.SceneObject.SetActive(true);
        if (_partCardUIsAvailable.Count > CardsInView) Resize(_partCardUIsAvailable.Count);
        ui.Transform.SetSiblingIndex(0);
    }
}
