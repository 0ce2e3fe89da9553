using System.Globalization;
using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Shows the next row's price and is interactable only while the cash covers it; refreshes each time it is enabled.</summary>
public class BuyRowButton : Behaviour
{
    public SlotsAvailablesServiceSO? _slotsAvailablesService;
    public CurrencyServiceSO? _currencyServiceSO;
    public Text? _text;
    public CallbackList _requestBuyRow = new();

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(_requestBuyRow.Invoke);
    }

    protected override void OnEnable()
    {
        if (_slotsAvailablesService == null) return;
        var price = _slotsAvailablesService.Price;
        if (_text != null) _text.Content = price.ToString(CultureInfo.InvariantCulture);
        if (_button != null && _currencyServiceSO != null) _button.Interactable = price <= _currencyServiceSO.CurrentValue;
    }
}
