using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Buys the factory's next part: reports the price paid and the card built, or nothing when the cash is short.</summary>
public class BuyFactoryPartCommandSO : CommandSO
{
    public FactoryPartsServiceSO? _factoryPartsService;
    public CurrencyServiceSO? _currencyService;
    public Engine.CallbackList<int> _onBuyNewPart = new();
    public Engine.CallbackList<PartCardEventData> _onBuildNewPart = new();

    public override void Execute()
    {
        var factory = Wiring.Require(_factoryPartsService, this, nameof(_factoryPartsService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        if (currency.CurrentValue < factory.Next.price) return;
        var entry = factory.Build();
        _onBuyNewPart.Invoke(-entry.price);
        if (entry.partCard is not null) _onBuildNewPart.Invoke(new PartCardEventData(entry.partCard));
    }
}
