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

    /// <summary>Room a button's label keeps to the button's sides, as a share of the label's designed size.</summary>
    public const float LabelRoom = 0.5f;

    /// <summary>A rounded button with a centred label, kept clear of its sides.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, Color labelColor, float fontSize = 34f)
    {
        var panel = Panel(name, parent, color);
        var button = panel.SceneObject.AddComponent<Button>();
        var text = Label("Label", panel.Transform, label, fontSize, labelColor);
        float room = fontSize * LabelRoom;
        text.RectTransform.SetEdges(Vector2.Zero, Vector2.One, new Vector2(room, 0f), new Vector2(-room, 0f));
        // A longer translation or a larger text size widens the button (about its pivot) before the label shrinks.
        panel.SceneObject.AddComponent<LayoutItem>(i => i.Fit = text);
        panel.SceneObject.AddComponent<SizeToText>();
        return button;
    }

    /// <summary>
    /// Lets <paramref name="box"/> grow with its label: at least its designed width, wider when the translation or
    /// the text size asks (up to <paramref name="maxWidth"/>, 0 for no bound), about its pivot.
    /// </summary>
    public static LayoutItem GrowWithText(RectTransform box, Text label, float maxWidth = 0f, float padding = 0f)
    {
        var item = box.SceneObject.GetComponent<LayoutItem>() ?? box.SceneObject.AddComponent<LayoutItem>();
        item.MinWidth = 0f;
        item.MaxWidth = maxWidth;
        item.Fit = label;
        item.TextPadding = padding;
        if (box.SceneObject.GetComponent<SizeToText>() == null && box.Transform.Parent?.SceneObject.GetComponent<RowLayout>() == null)
            box.SceneObject.AddComponent<SizeToText>();
        return item;
    }

    public const string HeaderName = "Header";

    /// <summary>
    /// The top strip of a window's <paramref name="frame"/> as one row: the title taking the spare room at the
    /// left, then the given controls (a close button last), each as wide as its label asks. Entries added later
    /// go into the row named <see cref="HeaderName"/>.
    /// </summary>
    public static RectTransform HeaderRow(Transform frame, Text title, params Component[] controls)
    {
        var header = Rect(HeaderName, frame);
        header.SetEdges(new Vector2(0, 1), Vector2.One, new Vector2(0, -72), Vector2.Zero);
        title.Transform.SetParent(header.Transform, worldPositionStays: false);
        title.RectTransform.Stretch();
        title.Alignment = TextAnchor.MiddleLeft;
        title.SceneObject.AddComponent<LayoutItem>(i =>
        {
            i.Fit = title;
            i.Flexible = true;
        });
        foreach (var control in controls)
        {
            control.Transform.SetParent(header.Transform, worldPositionStays: false);
            var rect = control.SceneObject.GetComponent<RectTransform>()!;
            rect.Place(new Vector2(0, 0.5f), rect.SizeDelta, Vector2.Zero, new Vector2(0, 0.5f));
        }
        header.SceneObject.AddComponent<RowLayout>(r =>
        {
            r.Padding = 16f;
            r.Spacing = 12f;
        });
        return header;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Component button) => button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
}
