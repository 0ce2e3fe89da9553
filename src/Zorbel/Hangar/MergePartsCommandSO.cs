using Engine;
using Vastel.Framework;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>Pays for a merge and books it: two cards of the old kind fewer, one of the result more.</summary>
public class MergePartsCommandSO : CommandSO<PartSystemSO?>
{
    public MergePartsServiceSO? _mergePartsService;
    public AvailablePartsServiceSO? _availablePartsService;
    public CurrencyServiceSO? _currencyService;
    public Engine.CallbackList<int> _onBuyMerge = new();
    public Engine.CallbackList<PartCardEventData> _onMerge = new();

    public override void Execute(PartSystemSO? partSystem)
    {
        var merges = Wiring.Require(_mergePartsService, this, nameof(_mergePartsService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        var owned = Wiring.Require(_availablePartsService, this, nameof(_availablePartsService));
        int price = merges.Price;
        if (currency.CurrentValue < price) return;
        // A result that the owned cards cannot count is not paid for, and the merge is not booked.
        var result = merges.ResultOf(partSystem);
        if (result is not null && !owned.CanAdd(result))
        {
            Log.Warning($"{Name}: merge into {result.Name} not bought: the owned cards cannot count it.");
            return;
        }
        var (ok, _, currentCard, resultCard) = merges.TryMerge(partSystem);
        if (!ok) return;
        if (resultCard is not null) owned.Add(resultCard);
        if (currentCard is not null)
        {
            owned.Remove(currentCard);
            owned.Remove(currentCard);
        }
        _onBuyMerge.Invoke(-price);
        if (resultCard is not null) _onMerge.Invoke(new PartCardEventData(resultCard));
    }
}
