namespace Vastel.Framework;

/// <summary>
/// Adds a signed amount to the balance (negative for purchases) and announces the new balance. The sum
/// never wraps: an earning on a full balance leaves it full.
/// </summary>
public class AddCurrencyCommand : CommandSO<int>
{
    public CurrencyServiceSO? currencyService;
    public IntEventSO? onCurrencyChanged;

    public override void Execute(int value)
    {
        var service = Wiring.Require(currencyService, this, nameof(currencyService));
        long sum = (long)service.CurrentValue + value;
        service.Current = new Currency((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        onCurrencyChanged?.Dispatch(service.CurrentValue);
    }
}
