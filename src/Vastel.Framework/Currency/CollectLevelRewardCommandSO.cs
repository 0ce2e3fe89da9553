using Engine;

namespace Vastel.Framework;

/// <summary>Hands on a level's reward: the coins times the multiplier, times an extra factor of at least 2 when one is set. The coins stay.</summary>
public class CollectLevelRewardCommandSO : CommandSO
{
    public CoinServiceSO? _coinsService;
    public MultiplierServiceSO? _multiplierService;
    public IntValueStateSO? _multiplier;
    public CallbackList<int> _onCollect = new();

    public override void Execute()
    {
        var coins = Wiring.Require(_coinsService, this, nameof(_coinsService));
        int factor = _multiplier != null && _multiplier.Value >= 2 ? _multiplier.Value : 1;
        int multiplier = _multiplierService != null ? _multiplierService.Multiplier : 1;
        _onCollect.Invoke(unchecked(factor * multiplier * coins.Coins));
    }
}
