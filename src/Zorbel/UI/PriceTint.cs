using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.UI;

/// <summary>Shows a price in red while the balance does not cover it, in the cash colour otherwise.</summary>
public sealed class PriceTint : Behaviour
{
    public Text? Text { get; set; }
    public CurrencyServiceSO? Cash { get; set; }
    public Func<float>? Price { get; set; }
    public Color Affordable { get; set; } = Color.White;
    public Color Unaffordable { get; set; } = Color.Red;

    protected override void LateUpdate()
    {
        if (Text == null || Cash == null || Price == null) return;
        Text.Color = Price() <= Cash.CurrentValue ? Affordable : Unaffordable;
    }
}
