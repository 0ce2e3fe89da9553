/*
 * Shows a buy button for one astronaut and turns a click into a request event; the listeners of
 * that event have to carry out the purchase, as no cash or ownership changes here. The class never
 * calls UpdateButton itself, so a new astronaut, purchase or cash amount shows only after a call
 * from outside.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Economy;

namespace Zorbel.UI;

/// <summary>Offers an astronaut that is not owned yet, at its price, pressable while the cash covers it.</summary>
public class BuyAstronautButton : Behaviour, IAstronautDataHandler
{
    public Button? _button;
    public Text? _priceText;
    public AstronautDataSO? _astronautData;
    public AstronautServiceSO? _astronautService;
    public CurrencyServiceSO? _currencyService;
    public CallbackList<AstronautEventData> _onRequestBuyAstronaut = new();

    public AstronautDataSO? AstronautData { get => _astronautData; set => _astronautData = value; }

    public void UpdateButton()
    {
        var button = Wiring.Require(_button, this, nameof(_button));
        var astronaut = Wiring.Require(_astronautData, this, nameof(_astronautData));
        bool owned = Wiring.Require(_astronautService, this, nameof(_astronautService)).IsOwned(astronaut);
        button.SceneObject.SetActive(!owned);
        if (owned) return;
        // Cash equal to the price is enough: at a price of 100, 100 makes the button pressable and
        // 99 does not.
        button.Interactable = Wiring.Require(_currencyService, this, nameof(_currencyService)).CurrentValue >= astronaut.Price;
        if (_priceText != null) _priceText.Content = astronaut.Price.ToString();
    }

    protected override void Awake() => _button?.OnClick.AddListener(RequestBuy);

    private void RequestBuy()
    {
        if (_astronautData != null) _onRequestBuyAstronaut.Invoke(new AstronautEventData(_astronautData));
    }
}
