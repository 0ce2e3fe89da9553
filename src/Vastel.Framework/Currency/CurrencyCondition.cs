/*
 * Validate puts the balance on the left of the comparison and the asset's number on the right,
 * then sends the answer to _onValidate. It runs on enabling when _autoValidate is set, and needs
 * Awake to have filled _value.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Compares the balance with a value taken from an asset and reports the answer.</summary>
public class CurrencyCondition : Behaviour
{
    public CurrencyServiceSO? _currencyService;
    public Asset? _valueObject;
    public bool _autoValidate = true;
    public ComparationType _comparation;
    public CallbackList<bool> _onValidate = new();

    private ValueState<int>? _value;

    public void Validate()
    {
        // With either side missing nothing is reported, not even false.
        if (_currencyService == null || _value == null) return;
        _onValidate.Invoke(_comparation.Compare(_currencyService.CurrentValue, _value.Value));
    }

    protected override void Awake() => _value = _valueObject as ValueState<int>;

    protected override void OnEnable()
    {
        if (_autoValidate) Validate();
    }
}
