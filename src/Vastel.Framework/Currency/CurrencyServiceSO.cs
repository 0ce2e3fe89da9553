using Engine;

namespace Vastel.Framework;

/// <summary>
/// One balance kept in the preference store under the asset's name. Every read goes to the store, so
/// every holder of the asset sees the same amount; a write that changes it tells <see cref="OnChange"/>.
/// </summary>
public class CurrencyServiceSO : Asset, IService
{
    public CurrencyService? currencyService;

    /// <summary>Hears each change with the new and the old balance.</summary>
    public event Action<CurrencyOperation>? OnChange;

    public Currency Current
    {
        get => new(CurrentValue);
        set
        {
            var old = CurrentValue;
            if (value.Value == old) return;
            Prefs.Current.SetInt(Key, value.Value);
            OnChange?.Invoke(new CurrencyOperation(value, new Currency(old)));
        }
    }

    public int CurrentValue => Prefs.Current.GetInt(Key, 0);

    private string Key => (currencyService ??= new CurrencyService { key = Name }).key;

    protected override void OnEnable()
    {
        currencyService ??= new CurrencyService { key = Name };
    }
}
