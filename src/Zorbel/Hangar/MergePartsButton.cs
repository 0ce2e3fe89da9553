using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>The merge station's price button: shows the price, pressable when the station is ready and the cash covers it.</summary>
public class MergePartsButton : Behaviour
{
    public Text? _text;
    public MergePartsServiceSO? _mergePartsService;
    public CurrencyServiceSO? _currencyService;

    private Button? _button;

    /// <summary>Whether the station is ready; written from outside.</summary>
    public bool Interactable { get; set; }

    public void UpdateButton()
    {
        var merges = Wiring.Require(_mergePartsService, this, nameof(_mergePartsService));
        var currency = Wiring.Require(_currencyService, this, nameof(_currencyService));
        int price = merges.Price;
        if (_text != null) _text.Content = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_button != null) _button.Interactable = Interactable && currency.CurrentValue >= price;
    }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => UpdateButton();
}
