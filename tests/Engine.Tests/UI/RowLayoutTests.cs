using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Boxes follow their texts: a row places its children at the widths they ask, a box grows with its label.</summary>
public sealed class RowLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private RectTransform Strip(float width)
    {
        var strip = new SceneObject("Strip", _ui.Canvas.Transform).AddComponent<RectTransform>();
        strip.Place(Vector2.Zero, new Vector2(width, 60), Vector2.Zero, Vector2.Zero);
        return strip;
    }

    // A child with a label "W…W" of n letters, designed at the given width.
    private (RectTransform Rect, LayoutItem Item) Child(Transform parent, string name, float designed, int letters, bool flexible = false)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(new Vector2(0, 0.5f), new Vector2(designed, 40), Vector2.Zero, new Vector2(0, 0.5f));
        var label = new SceneObject("Label", o.Transform).AddComponent<Text>();
        label.SceneObject.AddComponent<RectTransform>().Stretch();
        label.FontSize = 20f;
        label.Content = new string('W', letters);
        var item = o.AddComponent<LayoutItem>(i =>
        {
            i.Fit = label;
            i.Flexible = flexible;
        });
        return (rect, item);
    }

    private static float TextWidth(int letters) => TextMetrics.Measure(new string('W', letters), 20f).X;

    [Fact]
    public void Children_sit_side_by_side_at_the_widths_they_ask_and_a_flexible_one_takes_the_spare_room()
    {
        var strip = Strip(1000);
        var a = Child(strip.Transform, "A", 100, 2);
        var b = Child(strip.Transform, "B", 0, 3, flexible: true);
        var c = Child(strip.Transform, "C", 100, 12); // its label is wider than its design: it grows
        var row = strip.SceneObject.AddComponent<RowLayout>(r =>
        {
            r.Spacing = 10;
            r.Padding = 20;
        });
        row.Arrange();

        Assert.Equal(100f, a.Rect.LocalRect.Width, 2); // short label: the designed width is the least
        Assert.Equal(TextWidth(12), c.Rect.LocalRect.Width, 2);
        Assert.Equal(20f, a.Rect.LocalRect.X, 2);
        Assert.Equal(a.Rect.LocalRect.X + 100f + 10f, b.Rect.LocalRect.X, 2);
        Assert.Equal(b.Rect.LocalRect.X + b.Rect.LocalRect.Width + 10f, c.Rect.LocalRect.X, 2);
        // The last child ends at the padding: the flexible one took exactly what was left.
        Assert.Equal(1000f - 20f, c.Rect.LocalRect.X + c.Rect.LocalRect.Width, 2);
    }

    [Fact]
    public void A_row_asked_for_more_than_it_has_narrows_every_child_alike_and_never_overlaps_them()
    {
        var strip = Strip(300);
        var children = Enumerable.Range(0, 3).Select(i => Child(strip.Transform, $"C{i}", 0, 10)).ToArray();
        strip.SceneObject.AddComponent<RowLayout>(r => r.Spacing = 12).Arrange();

        float asked = TextWidth(10);
        var rects = children.Select(c => c.Rect.LocalRect).ToArray();
        Assert.All(rects, r => Assert.Equal(rects[0].Width, r.Width, 2));
        Assert.True(rects[0].Width < asked);
        for (int i = 1; i < rects.Length; i++) Assert.True(rects[i].X >= rects[i - 1].X + rects[i - 1].Width + 12f - 0.01f);
        Assert.True(rects[^1].X + rects[^1].Width <= 300f + 0.01f);
    }

    [Fact]
    public void A_centred_row_leaves_equal_room_at_both_ends_and_a_row_item_asks_for_its_children_side_by_side()
    {
        var strip = Strip(600);
        var a = Child(strip.Transform, "A", 100, 1);
        var b = Child(strip.Transform, "B", 140, 1);
        var row = strip.SceneObject.AddComponent<RowLayout>(r =>
        {
            r.Spacing = 20;
            r.Centre = true;
        });
        row.Arrange();
        Assert.Equal(600f - (b.Rect.LocalRect.X + 140f), a.Rect.LocalRect.X, 2);
        Assert.Equal(170f, a.Rect.LocalRect.X, 2);

        var whole = strip.SceneObject.AddComponent<LayoutItem>(i =>
        {
            i.FitsChildren = true;
            i.TextPadding = 5;
        });
        Assert.Equal(100f + 20f + 140f + 10f, whole.PreferredWidth, 2);
    }

    [Theory]
    [InlineData(2, 0f)] // short: the designed width
    [InlineData(14, 0f)] // long: as wide as the label
    [InlineData(14, 150f)] // long, but bounded
    public void A_box_grows_with_its_label_about_its_pivot_within_its_bound(int letters, float bound)
    {
        var (rect, item) = Child(_ui.Canvas.Transform, "Box", 120, letters);
        rect.Place(new Vector2(1, 0), new Vector2(120, 40), new Vector2(-10, 10), new Vector2(1, 0));
        item.MaxWidth = bound;
        var grow = rect.SceneObject.AddComponent<SizeToText>();
        grow.Fit();

        float expected = MathF.Max(120f, TextWidth(letters));
        if (bound > 0) expected = MathF.Min(expected, bound);
        Assert.Equal(expected, rect.LocalRect.Width, 2);
        // Pivoted on its right: the right edge stays where it was placed.
        Assert.Equal(1280f - 10f, rect.LocalRect.X + rect.LocalRect.Width, 2);
        // A shorter label later shrinks it back to its design, never below.
        item.Fit!.Content = "W";
        grow.Fit();
        Assert.Equal(MathF.Min(120f, bound > 0 ? bound : 120f), rect.LocalRect.Width, 2);
    }
}
