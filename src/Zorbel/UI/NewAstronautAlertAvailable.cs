/*
 * Compares the current balance with the price of each locked astronaut and reports the result
 * through a callback, on every enable and whenever CheckAlert is called.
 */
using Engine;
using Vastel.Framework;
using Zorbel.Economy;

namespace Zorbel.UI;

/// <summary>Tells whether some astronaut not owned yet is affordable now (the alert dot on the astronaut panel).</summary>
public class NewAstronautAlertAvailable : Behaviour
{
    public AstronautServiceSO? _astronautsService;
    public CurrencyServiceSO? _currencyService;
    public CallbackList<bool> _onNewAstronautAvailable = new();

    public void CheckAlert()
    {
        int cash = Wiring.Require(_currencyService, this, nameof(_currencyService)).CurrentValue;
        bool available = false;
        foreach (var astronaut in Wiring.Require(_astronautsService, this, nameof(_astronautsService)).GetLockedAstronauts())
            if (astronaut.Price <= cash)
            {
                available = true;
                break;
            }
        // Invoked with false as well, so listeners can clear an earlier alert; a price equal to
        // the balance counts as affordable.
        _onNewAstronautAvailable.Invoke(available);
    }

    protected override void OnEnable() => CheckAlert();
}
