using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How wide an element wants to be in a <see cref="RowLayout"/>, or on its own with <see cref="SizeToText"/>:
/// at least <see cref="MinWidth"/>, and wide enough for its label at the label's current size with
/// <see cref="TextPadding"/> on either side. A flexible element also takes the row's spare room.
/// </summary>
public sealed class LayoutItem : Component
{
    public float MinWidth { get; set; }

    /// <summary>The widest it may grow (0: no bound).</summary>
    public float MaxWidth { get; set; }

    /// <summary>The label whose text sets the width, or null for a fixed width.</summary>
    public Text? Fit { get; set; }

    public float TextPadding { get; set; }

    public bool Flexible { get; set; }

    /// <summary>
    /// As wide as its widest active child asks (by the child's own item), with <see cref="TextPadding"/> on either
    /// side: a panel that grows with its buttons. On a <see cref="RowLayout"/>, as wide as its children side by side.
    /// </summary>
    public bool FitsChildren { get; set; }

    private bool _designed;

    /// <summary>
    /// The first time it is laid out, an item without a least width takes the width its rectangle was given
    /// (a button keeps its designed size as the least); a rectangle stretched across its parent has none.
    /// </summary>
    internal void TakeDesignedWidth(RectTransform rect)
    {
        if (_designed) return;
        _designed = true;
        if (MinWidth <= 0f && rect.AnchorMin.X == rect.AnchorMax.X) MinWidth = rect.SizeDelta.X;
    }

    /// <summary>The width it asks for, in its parent's units.</summary>
    public float PreferredWidth
    {
        get
        {
            float width = MinWidth;
            if (Fit is { } text && text.SceneObject.ActiveSelf) width = MathF.Max(width, text.Measure().X + 2f * TextPadding + FitInset(text));
            if (FitsChildren)
            {
                var row = SceneObject.GetComponent<RowLayout>();
                float sum = 0f;
                int count = 0;
                for (int i = 0; i < Transform.ChildCount; i++)
                {
                    if (Transform.GetChild(i).SceneObject is not { ActiveSelf: true } child) continue;
                    var item = child.GetComponent<LayoutItem>();
                    if (row == null)
                    {
                        if (item != null) width = MathF.Max(width, item.PreferredWidth + 2f * TextPadding);
                        continue;
                    }
                    if (child.GetComponent<RectTransform>() is not { } rect) continue;
                    item?.TakeDesignedWidth(rect);
                    sum += item?.PreferredWidth ?? rect.SizeDelta.X;
                    count++;
                }
                if (row != null && count > 0) width = MathF.Max(width, sum + row.Spacing * (count - 1) + 2f * row.Padding + 2f * TextPadding);
            }
            return MaxWidth > 0f ? MathF.Min(width, MaxWidth) : width;
        }
    }

    // Room the label's own box leaves to this element's sides (a label inset in its button).
    private float FitInset(Text text)
    {
        if (text.Transform.Parent != Transform || text.SceneObject.GetComponent<RectTransform>() is not { } rect) return 0f;
        return MathF.Max(0f, rect.OffsetMin.X) + MathF.Max(0f, -rect.OffsetMax.X);
    }
}

/// <summary>
/// Lays its active children out left to right in its own rectangle, each as wide as its
/// <see cref="LayoutItem"/> asks (a child without one keeps its width), <see cref="Spacing"/> apart and
/// <see cref="Padding"/> in from the ends. Flexible children share the spare room, so what follows one sits
/// against the right end. When the children ask for more than there is, every one is narrowed by the same
/// factor (their labels then shrink to fit). The vertical placement of each child is its own.
/// A row can also be centred (<see cref="Centre"/>).
/// </summary>
public sealed class RowLayout : Behaviour
{
    public float Spacing { get; set; } = 12f;

    public float Padding { get; set; }

    /// <summary>Without a flexible child, the spare room goes equally to both ends (the row is centred) instead of after the last child.</summary>
    public bool Centre { get; set; }

    private readonly List<(RectTransform Rect, float Width, bool Flexible)> _row = new();

    protected override void Start() => Arrange();

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the children now (also done every frame).</summary>
    public void Arrange()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } own) return;
        _row.Clear();
        float asked = 0f;
        int flexible = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            var item = child.GetComponent<LayoutItem>();
            item?.TakeDesignedWidth(rect);
            float width = item?.PreferredWidth ?? rect.SizeDelta.X;
            bool flex = item is { Flexible: true };
            if (flex) flexible++;
            _row.Add((rect, width, flex));
            asked += width;
        }
        if (_row.Count == 0) return;
        float room = own.LocalRect.Width - 2f * Padding - Spacing * (_row.Count - 1);
        float scale = asked > room && asked > 0f ? MathF.Max(0f, room) / asked : 1f;
        float spare = flexible > 0 && asked < room ? (room - asked) / flexible : 0f;
        float x = Padding + (Centre && flexible == 0 && asked < room ? (room - asked) / 2f : 0f);
        foreach (var (rect, width, flex) in _row)
        {
            float w = width * scale + (flex ? spare : 0f);
            rect.AnchorMin = new Vector2(0f, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(0f, rect.AnchorMax.Y);
            rect.Pivot = new Vector2(0f, rect.Pivot.Y);
            rect.SizeDelta = new Vector2(w, rect.SizeDelta.Y);
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            x += w + Spacing;
        }
    }
}

/// <summary>
/// Sizes its own rectangle to its <see cref="LayoutItem"/> (its label with room around it) every frame,
/// growing about its pivot, so a longer translation or a larger text size widens the box instead of
/// shrinking the text. An item without a least width keeps the width it was given as the least.
/// <see cref="MinHeight"/> and the label's line height (plus <see cref="VerticalPadding"/>) set the height
/// the same way. A rectangle stretched across its parent, or one in a <see cref="RowLayout"/>, is left to those.
/// </summary>
public sealed class SizeToText : Behaviour
{
    public float MinHeight { get; set; }

    public float VerticalPadding { get; set; }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect || SceneObject.GetComponent<LayoutItem>() is not { } item) return;
        if (rect.AnchorMin.X != rect.AnchorMax.X || Transform.Parent?.SceneObject.GetComponent<RowLayout>() != null) return;
        item.TakeDesignedWidth(rect);
        float height = rect.SizeDelta.Y;
        if (MinHeight > 0f)
        {
            height = MinHeight;
            if (item.Fit is { } text) height = MathF.Max(height, text.Measure().Y + 2f * VerticalPadding);
        }
        rect.SizeDelta = new Vector2(item.PreferredWidth, height);
    }
}

/// <summary>Lays out now, instead of at the next frame's end: what a builder calls once its screen is made or its texts changed.</summary>
public static class LayoutPass
{
    /// <summary>Sizes and arranges everything under <paramref name="root"/> (hidden parts too, innermost first), then the rows above it.</summary>
    public static void Apply(Transform root)
    {
        Below(root);
        for (var t = root.Parent; t != null; t = t.Parent) Here(t);
    }

    private static void Below(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) Below(t.GetChild(i));
        Here(t);
    }

    private static void Here(Transform t)
    {
        t.SceneObject.GetComponent<SizeToText>()?.Fit();
        t.SceneObject.GetComponent<RowLayout>()?.Arrange();
    }
}
