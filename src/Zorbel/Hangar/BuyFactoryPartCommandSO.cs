using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>
/// Buys the factory's next part: reports the price paid and the card built, or nothing when the cash is short.
/// With the owned-card service set, the card is counted here first, so a card that cannot be counted is never paid for.
/// </summary>
public class BuyFactoryPartCommandSO : CommandSO
{
    public FactoryPartsServiceSO? _factoryPartsService;
    public CurrencyServiceSO? _currencyService;
    public AvailablePartsServiceSO? _availablePartsService;
    public Engine.CallbackList<int> _onBuyNewPart = new();
    public Engine.CallbackList<PartCardEventData> _onBuildNewPart = new();

    public override void Execute()
    {
        var factory = Wiring.Require(_factoryPartsService, this, nameof(_factoryPartsService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        var next = factory.Next;
        if (currency.CurrentValue < next.price) return;
        if (_availablePartsService != null && !_availablePartsService.TryAdd(next.partCard))
        {
            Log.Warning($"{Name}: {next.partCard?.Name ?? "no card"} not bought: the owned cards cannot count it.");
            return;
        }
        var entry = factory.Build();
        _onBuyNewPart.Invoke(-entry.price);
        if (entry.partCard is not null) _onBuildNewPart.Invoke(new PartCardEventData(entry.partCard));
    }
}
