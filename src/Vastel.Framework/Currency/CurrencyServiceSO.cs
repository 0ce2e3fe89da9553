using Engine;

namespace Vastel.Framework;

/// <summary>
/// One balance kept in the preference store under the asset's name. Every read goes to the store, so
/// every holder of the asset sees the same amount; a write that changes it tells <see cref="OnChange"/>.
/// The balance stays within <see cref="_minValue"/>..<see cref="_maxValue"/>: a saved balance outside reads
/// as the nearest bound (one warning), and a write beyond a bound stops at it.
/// </summary>
public class CurrencyServiceSO : Asset, IService
{
    public CurrencyService? currencyService;
    public int _minValue;
    public int _maxValue = int.MaxValue;

    /// <summary>Hears each change with the new and the old balance.</summary>
    public event Action<CurrencyOperation>? OnChange;

    public Currency Current
    {
        get => new(CurrentValue);
        set
        {
            var old = CurrentValue;
            var kept = Math.Clamp(value.Value, _minValue, _maxValue);
            if (kept == old) return;
            Prefs.Current.SetInt(Key, kept);
            OnChange?.Invoke(new CurrencyOperation(new Currency(kept), new Currency(old)));
        }
    }

    public int CurrentValue => Prefs.Current.GetInt(Key, Math.Clamp(0, _minValue, _maxValue), _minValue, _maxValue);

    private string Key => (currencyService ??= new CurrencyService { key = Name }).key;

    protected override void OnEnable()
    {
        currencyService ??= new CurrencyService { key = Name };
    }
}
