using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.Content.Builders;

/// <summary>Short forms for the user-interface objects scene builders create.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // Every screen is laid out for at least 1280×720 units: a narrow or tall window adds room, never takes it.
        canvas.Expand = true;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent) => new SceneObject(name, parent).AddComponent<RectTransform>();

    public static Image Panel(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rounded, float radius = 14f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(string name, Transform parent, string content, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Translations run longer than English and the player may enlarge the text: it stays in its box.
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>A rounded button with a centred label filling it.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, Color labelColor, float fontSize = 34f)
    {
        var panel = Panel(name, parent, color);
        var button = panel.SceneObject.AddComponent<Button>();
        Label("Label", panel.Transform, label, fontSize, labelColor);
        return button;
    }
}
