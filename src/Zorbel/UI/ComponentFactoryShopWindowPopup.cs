/*
 * Offers a free extra card per part type and grants it once a request is answered yes. Awake reads
 * the owned parts, works out one level per type, fills the labels and wires a click to each
 * button. A click starts the Offer routine, which waits on the shared request channel and then
 * adds the card through the parts service. Levels are not recomputed after a grant.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.UI;

/// <summary>
/// The shop window: per part type, one more card of the highest level the player owns of that type,
/// given when the confirmation request (a rewarded video) answers yes. Offers are read when the window is made.
/// </summary>
public class ComponentFactoryShopWindowPopup : Behaviour
{
    public struct CardButtonTypeSet
    {
        public Part.PartType PartType;
        public Button? Button;
        public IntTextView? _lvlText;

        public CardButtonTypeSet(Part.PartType partType, Button? button, IntTextView? lvlText)
        {
            PartType = partType;
            Button = button;
            _lvlText = lvlText;
        }
    }

    public AvailablePartsServiceSO? _partsAvailableService;
    public CardButtonTypeSet[] _cardButtonTypeSets = [];
    public RequestBoolChanel _tryBuyChanel = new();
    public CallbackList<PartCardEventData> _onUnlockNewCard = new();

    /// <summary>
    /// Keeps the exact delegate given to each button, since OnDestroy needs the same instance to
    /// remove it.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = new();

    /// <summary>The level offered per type, for the types that have an offer.</summary>
    public IReadOnlyDictionary<Part.PartType, int> Offers => _offers;

    private readonly Dictionary<Part.PartType, int> _offers = new();

    protected override void Awake()
    {
        var service = Wiring.Require(_partsAvailableService, this, nameof(_partsAvailableService));
        var owned = service.GetAvailableParts().ToList();
        foreach (var set in _cardButtonTypeSets)
        {
            var type = set.PartType;
            var ofType = owned.Where(o => o.partCardSO.PartType == type).ToList();
            // Also true for a type with no owned cards. With a maximum of 3, owning levels 1 and 2
            // offers level 2, while owning only level 3 hides the button.
            if (!ofType.Any(o => o.partCardSO.Level < service.MaxCardLevel))
            {
                set.Button?.SceneObject.SetActive(false);
                continue;
            }
            int level = ofType.Max(o => o.partCardSO.Level);
            _offers[type] = level;
            set._lvlText?.SetText(level);
            // The offer is already recorded by now, so Offers lists the type even without a
            // button.
            if (set.Button == null) continue;
            var button = set.Button;
            Action click = () => StartRoutine(Offer(button, type, level));
            button.OnClick.AddListener(click);
            _clicks.Add((button, click));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
    }

    private IEnumerator Offer(Button button, Part.PartType type, int level)
    {
        // Blocks a second press while the request is pending; it is lifted before the answer is
        // read, so a refusal leaves the offer open.
        button.Interactable = false;
        yield return _tryBuyChanel.Request();
        button.Interactable = true;
        if (!_tryBuyChanel.Result) yield break;
        var service = Wiring.Require(_partsAvailableService, this, nameof(_partsAvailableService));
        var card = service.AllCards.FirstOrDefault(c => c.PartType == type && c.Level == level);
        if (card is null) yield break;
        // Listeners hear of the card before the service holds it.
        _onUnlockNewCard.Invoke(new PartCardEventData(card));
        service.Add(card);
    }
}
