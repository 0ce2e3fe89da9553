using Engine;

namespace Vastel.Framework;

/// <summary>Empties a coin counter and hands on its coins times the multiplier.</summary>
public class CollectCoinsCommandSO : CommandSO
{
    public CoinServiceSO? _coinsService;
    public MultiplierServiceSO? _multiplierService;
    public CallbackList<int> _onCollect = new();

    public override void Execute()
    {
        var coins = Wiring.Require(_coinsService, this, nameof(_coinsService));
        int factor = _multiplierService != null ? _multiplierService.Multiplier : 1;
        int amount = unchecked(coins.Coins * factor);
        coins.Coins = 0;
        _onCollect.Invoke(amount);
    }
}
