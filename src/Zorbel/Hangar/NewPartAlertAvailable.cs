/*
 * Compares the current currency with the price of the factory's next part and sends the result to
 * listeners, on enabling and on each call of CheckAlert.
 */
using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Tells whether the factory's next part is affordable.</summary>
public class NewPartAlertAvailable : Behaviour
{
    public FactoryPartsServiceSO? _factoryPartsService;
    public CurrencyServiceSO? _currencyService;
    public CallbackList<bool> _onNewPartAvailable = new();

    public void CheckAlert()
    {
        var factory = Wiring.Require(_factoryPartsService, this, nameof(_factoryPartsService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        // A balance equal to the price counts as affordable, and false is sent too.
        _onNewPartAvailable.Invoke(currency.CurrentValue >= factory.Next.price);
    }

    protected override void OnEnable() => CheckAlert();
}
