using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Content.Looks;
using Zorbel.UI;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar's purchase panels (a new row, the factory's part, a merge): a coloured button with a
/// caption on top, a coin and the price below (red while the balance does not cover
/// the cost), and optionally an alert dot in its corner.
/// </summary>
internal static class PriceButton
{
    /// <summary>Room kept free at the top corners for the padlock and the alert dot.</summary>
    public const float CornerMark = 36f;

    /// <summary>Where the price's part of the panel ends and the caption's begins, as a share of its height.</summary>
    private const float PriceTop = 0.42f;

    public readonly record struct Parts(Image Panel, Button Button, Text Caption, Text Price, Image? Alert);

    public static Parts Build(Transform canvas, string name, Color color, Vector2 anchor, Vector2 size, Vector2 position,
        string captionName, string caption, float captionSize, string priceName, Func<float> cost, string? alertName = null)
    {
        var panel = Ui.Panel(name, canvas, color, ImageShape.Rounded, 18);
        panel.RectTransform.Place(anchor, size, position, anchor);
        var button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;

        // The caption over the upper part, clear of the corner where the padlock or the alert dot shows; a long
        // caption goes onto a second line. The coin and the price share the lower part.
        var label = Ui.Label(captionName, panel.Transform, caption, captionSize, Palette.Ink);
        label.RectTransform.SetEdges(new Vector2(0, PriceTop), Vector2.One, new Vector2(14, 0), new Vector2(-CornerMark, -6));
        label.Wrap = true;
        var coin = Ui.Panel("Coin", panel.Transform, Palette.Cash, ImageShape.Coin);
        coin.RectTransform.Place(new Vector2(0.5f, PriceTop / 2f), new Vector2(32, 32), new Vector2(-58, 0));
        var price = Ui.Label(priceName, panel.Transform, "", 32, Palette.Cash, TextAnchor.MiddleLeft);
        price.RectTransform.SetEdges(new Vector2(0.5f, 0), new Vector2(1, PriceTop), new Vector2(-34, 4), new Vector2(-8, 0));

        panel.SceneObject.AddComponent<PriceTint>(t =>
        {
            t.Text = price;
            t.Cash = GameAssets.Of(canvas.SceneObject.Host).Cash;
            t.Price = cost;
            t.Affordable = Palette.Cash;
            t.Unaffordable = HangarLook.Unaffordable;
        });

        Image? dot = null;
        if (alertName != null)
        {
            dot = Ui.Panel(alertName, panel.Transform, Palette.Launch, ImageShape.Circle);
            dot.RectTransform.Place(Vector2.One, new Vector2(22, 22), new Vector2(-6, -6));
            dot.RaycastTarget = false;
        }
        return new Parts(panel, button, label, price, dot);
    }
}
