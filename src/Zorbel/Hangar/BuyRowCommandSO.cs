using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Buys the next grid row when the cash covers its price, and reports the cost as a negative amount.</summary>
public class BuyRowCommandSO : CommandSO
{
    public CurrencyServiceSO? _currencyService;
    public SlotsAvailablesServiceSO? _slotsAvailablesService;
    public CallbackList<int> _onBuyRow = new();

    public override void Execute()
    {
        var rows = _slotsAvailablesService ?? throw new InvalidOperationException($"{Name}: _slotsAvailablesService is not set.");
        var cash = _currencyService ?? throw new InvalidOperationException($"{Name}: _currencyService is not set.");
        var price = rows.Price;
        if (price > cash.CurrentValue) return;
        rows.Rows = rows.Rows + 1;
        _onBuyRow.Invoke(-(int)price);
    }
}
