using Engine;
using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Starts the double-income boost for a number of minutes; a running boost is never extended.</summary>
public class ActiveDoubleIncomeCommandSO : CommandSO
{
    public int _amountOfMinutes = 120;
    public DoubleIncomeServiceSO? _doubleIncomeService;
    public CallbackList _onActiveDoubleIncoming = new();

    public override void Execute()
    {
        var service = Wiring.Require(_doubleIncomeService, this, nameof(_doubleIncomeService));
        if (service.GetStatus()) return;
        service.ExpirationDate = service.LocalNow().AddMinutes(_amountOfMinutes);
        _onActiveDoubleIncoming.Invoke();
    }
}
