/*
 * Add writes through the service's Current, whose setter raises OnChange only when the stored
 * balance really moves. OnCurrencyChange then hands the balance to onChangeCurrency, so adding 0
 * or adding at a full balance of the service notifies nobody.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>The scene's way to the balance for older components: adds to it and passes on every change.</summary>
public class CurrencyManager : Behaviour
{
    public CurrencyServiceSO? currencyService;
    public CallbackList<int> onChangeCurrency = new();

    private CurrencyServiceSO? _subscribed;

    public int Current => Wiring.Require(currencyService, this, nameof(currencyService)).CurrentValue;

    public void Add(int value)
    {
        var service = Wiring.Require(currencyService, this, nameof(currencyService));
        service.Current = service.Current + value;
    }

    protected override void Awake()
    {
        // Remembers the asset subscribed to, so OnDestroy unhooks that one even if currencyService
        // has been reassigned.
        _subscribed = currencyService;
        if (_subscribed != null) _subscribed.OnChange += OnCurrencyChange;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnChange -= OnCurrencyChange;
        _subscribed = null;
    }

    private void OnCurrencyChange(CurrencyOperation operation) => onChangeCurrency.Invoke(Current);
}
