using Engine;

namespace Vastel.Framework;

/// <summary>Adds picked-up money to a coin counter.</summary>
public class CollectCurrencyAction : Behaviour
{
    public CoinServiceSO? coinService;

    public void Add(int value)
    {
        var service = Wiring.Require(coinService, this, nameof(coinService));
        service.Coins = unchecked(service.Coins + value);
    }
}
