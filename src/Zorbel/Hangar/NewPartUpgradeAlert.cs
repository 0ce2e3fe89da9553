using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Tells whether a merge is affordable and the player owns two cards of a kind that can be upgraded.</summary>
public class NewPartUpgradeAlert : Behaviour
{
    public MergePartsServiceSO? _mergePartService;
    public AvailablePartsServiceSO? _availableParts;
    public CurrencyServiceSO? _currencyService;
    public CallbackList<bool> _onNewPartAvailable = new();

    public void CheckAlert()
    {
        var merges = Wiring.Require(_mergePartService, this, nameof(_mergePartService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        var owned = Wiring.Require(_availableParts, this, nameof(_availableParts));
        bool alert = currency.CurrentValue >= merges.Price
            && owned.GetAvailableParts().Any(set => set.amount >= 2 && merges.HasUpgrade(set.partCardSO));
        _onNewPartAvailable.Invoke(alert);
    }

    protected override void OnEnable() => CheckAlert();
}
