namespace Vastel.Framework;

/// <summary>Adds a signed amount to the balance (negative for purchases) and announces the new balance.</summary>
public class AddCurrencyCommand : CommandSO<int>
{
    public CurrencyServiceSO? currencyService;
    public IntEventSO? onCurrencyChanged;

    public override void Execute(int value)
    {
        var service = Wiring.Require(currencyService, this, nameof(currencyService));
        service.Current = service.Current + value;
        onCurrencyChanged?.Dispatch(service.CurrentValue);
    }
}
