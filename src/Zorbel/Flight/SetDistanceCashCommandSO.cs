using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Turns the distance flown into the flight's cash in a coin counter (set, not added).</summary>
public class SetDistanceCashCommandSO : CommandSO<int>
{
    public float _factor = 1f;
    public CoinServiceSO? _coinServiceSO;

    public override void Execute(int distance)
    {
        var coins = Zorbel.Wiring.Require(_coinServiceSO, this, nameof(_coinServiceSO));
        // Halves go to the even neighbour: 7.5 gives 8, 2.5 gives 2.
        coins.Coins = (int)Math.Round((double)(_factor * distance), MidpointRounding.ToEven);
    }
}
