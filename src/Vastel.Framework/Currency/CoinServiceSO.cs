using Engine;

namespace Vastel.Framework;

/// <summary>Money earned but not paid in yet; in memory only, 0 at each load.</summary>
public class CoinServiceSO : Asset
{
    public int Coins;

    protected override void OnEnable() => Coins = 0;
}
