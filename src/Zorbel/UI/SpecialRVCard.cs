using Engine;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.UI;

/// <summary>
/// Picks the tray's special card once per visit: the next type of a fixed rotation, one level above the
/// best the player owns of it, offered against a rewarded video.
/// </summary>
public class SpecialRVCard : Behaviour
{
    public const string Key = "_SpecialRVCard_";

    public LevelServiceSO? _levelService;
    public int _minLevel = 1;
    public AvailablePartsServiceSO? _availablePartsService;
    public int _maxPartLevel = 5;
    public CardsTrayMounterUI? _tray;
    public Part.PartType[] _typeOrder = [];

    protected override void Start() => TryShowSpecialCard();

    public void TryShowSpecialCard()
    {
        var levels = Wiring.Require(_levelService, this, nameof(_levelService));
        if (levels.CurrentLevel < _minLevel || _typeOrder.Length == 0) return;
        var (type, level) = Choose();
        Wiring.Require(_tray, this, nameof(_tray)).ShowCardAsSpecial(type, level);
    }

    /// <summary>Chooses the type and level to offer and moves the rotation on by one.</summary>
    public (Part.PartType type, int level) Choose()
    {
        var owned = Wiring.Require(_availablePartsService, this, nameof(_availablePartsService)).GetAvailableParts().ToList();
        var prefs = GameHost.RequireCurrent().Preferences;
        int p = prefs.GetInt(Key, 0);
        if (p < 0 || p >= _typeOrder.Length) p = 0;
        var first = _typeOrder[p];
        p += 1;

        (Part.PartType, int)? choice = Offer(first, owned);
        if (choice == null)
        {
            var second = _typeOrder[p % _typeOrder.Length];
            choice = Offer(second, owned) ?? (second, 1);
        }
        prefs.SetInt(Key, p % _typeOrder.Length);
        return choice.Value;
    }

    // Level 1 when none is owned, one above the best owned, or nothing when the type is at the top.
    private (Part.PartType, int)? Offer(Part.PartType type, List<AvailablePartsServiceSO.PartCardSet> owned)
    {
        var levels = owned.Where(o => o.partCardSO.PartType == type).Select(o => o.partCardSO.Level).ToList();
        if (levels.Count == 0) return (type, 1);
        int best = levels.Max();
        return best < _maxPartLevel ? (type, best + 1) : null;
    }
}
