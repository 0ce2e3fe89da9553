using Engine;
using Engine.UI;
using Vastel.Framework;

namespace Zorbel.Content.Building;

/// <summary>Shows a price in red while the balance does not cover it, in the cash colour otherwise.</summary>
internal sealed class PriceTint : Behaviour
{
    public Text? Text { get; set; }
    public CurrencyServiceSO? Cash { get; set; }
    public Func<float>? Price { get; set; }
    public Color Affordable { get; set; } = Palette.Cash;
    public Color Unaffordable { get; set; } = Hangar.HangarLook.Unaffordable;

    protected override void LateUpdate()
    {
        if (Text == null || Cash == null || Price == null) return;
        Text.Color = Price() <= Cash.CurrentValue ? Affordable : Unaffordable;
    }
}
