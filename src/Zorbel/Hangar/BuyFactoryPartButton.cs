/*
 * Compares the factory's next price with the current cash and puts the result on the label and the
 * button. It refreshes itself on enable; while it stays enabled, a change in cash or next part
 * shows only after another call to UpdateButton.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>The factory's price button: shows the next price, pressable while the cash covers it.</summary>
public class BuyFactoryPartButton : Behaviour
{
    public Text? _text;
    public FactoryPartsServiceSO? _factoryPartsService;
    public CurrencyServiceSO? _currencyService;

    private Button? _button;

    public void UpdateButton()
    {
        var factory = Wiring.Require(_factoryPartsService, this, nameof(_factoryPartsService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        int price = factory.Next.price;
        // Cash equal to the price is enough, matching the test in BuyFactoryPartCommandSO.
        if (_button != null) _button.Interactable = currency.CurrentValue >= price;
        if (_text != null) _text.Content = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => UpdateButton();
}
