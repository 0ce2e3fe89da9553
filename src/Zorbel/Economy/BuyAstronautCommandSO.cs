using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Buys an astronaut when the cash covers its price, selects it at once, and reports the cost as a negative amount.</summary>
public class BuyAstronautCommandSO : CommandSO<AstronautEventData>
{
    public AstronautServiceSO? _astronautService;
    public CurrencyServiceSO? _currencyService;
    public CallbackList<int> _onBuyAstronautEvent = new();
    public CallbackList<AstronautEventData> _onSelectedAstronautEvent = new();

    public override void Execute(AstronautEventData data)
    {
        var astronaut = Wiring.Require(data.astronautData, this, nameof(data.astronautData));
        var service = Wiring.Require(_astronautService, this, nameof(_astronautService));
        var cash = Wiring.Require(_currencyService, this, nameof(_currencyService));
        if (cash.CurrentValue < astronaut.Price) return;
        service.Add(astronaut);
        service.Select(astronaut);
        _onSelectedAstronautEvent.Invoke(data);
        _onBuyAstronautEvent.Invoke(-astronaut.Price);
    }
}
