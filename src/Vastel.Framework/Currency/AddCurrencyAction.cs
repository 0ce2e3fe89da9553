using Engine;

namespace Vastel.Framework;

/// <summary>Adds to the balance through the scene's <see cref="CurrencyManager"/>; without one it does nothing.</summary>
public class AddCurrencyAction : Behaviour
{
    public CurrencyManager? currencySystem;

    public void Add(int value)
    {
        if (Alive.Is(currencySystem)) currencySystem!.Add(value);
    }

    protected override void Start() => currencySystem = ServiceContainer.Instance.GetFromScene<CurrencyManager>();
}
