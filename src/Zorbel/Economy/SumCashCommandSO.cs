using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Adds up the flight's coin counters, doubled while double income runs, and hands the total on to be paid in.</summary>
public class SumCashCommandSO : CommandSO
{
    public CoinServiceSO[] _coinServicesSO = [];
    public DoubleIncomeServiceSO? _doubleIncomeService;
    public CallbackList<int> _resultEvent = new();

    public override void Execute()
    {
        int sum = 0;
        foreach (var counter in _coinServicesSO) sum += counter.Coins;
        if (Wiring.Require(_doubleIncomeService, this, nameof(_doubleIncomeService)).GetStatus()) sum *= 2;
        _resultEvent.Invoke(sum);
    }
}
