using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly IDisposable _current;

    public TextTests() => _current = _host.MakeCurrent();

    public void Dispose()
    {
        _current.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_number_shows_with_its_prefix_and_suffix_and_a_plain_text_replaces_it()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.SetNumber(42, "Best ", " m");
        Assert.Equal("Best 42 m", text.Content);
        text.SetNumber(-7, suffix: "%");
        Assert.Equal("-7%", text.Content);

        text.Content = "LAND HERE";
        Assert.Equal("LAND HERE", text.Content);
        // The same number as before still shows after a plain text came between.
        text.SetNumber(-7, suffix: "%");
        Assert.Equal("-7%", text.Content);
    }

    [Theory]
    [InlineData(true, 150f, 100f, 100f / 150f)] // too wide: shrunk to the box
    [InlineData(true, 80f, 100f, 1f)] // fits: never grown
    [InlineData(true, 100f, 100f, 1f)]
    [InlineData(true, 150f, 0f, 1f)] // a box without width says nothing about the size
    [InlineData(false, 150f, 100f, 1f)] // not asked to fit
    public void A_text_shrinks_to_its_box_only_when_asked_and_only_when_too_wide(bool shrink, float measured, float box, float scale)
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.ShrinkToFit = shrink;
        Assert.Equal(scale, text.FitScale(measured, box), 4);
        Assert.True(measured * text.FitScale(measured, box) <= box || box <= 0f || !shrink);
    }

    // Widths as the desktop's font measures them (raylib's MeasureTextEx of DejaVu Sans Bold at 64).
    [Theory]
    [InlineData("HANGAR", 64f, 269.4f, 64f)]
    [InlineData("AB\nC", 64f, 84.28f, 130f)]
    [InlineData("HANGAR", 32f, 134.7f, 32f)]
    [InlineData("", 32f, 0f, 0f)]
    public void A_text_is_measured_as_the_font_draws_it(string content, float size, float width, float height)
    {
        var measured = TextMetrics.Measure(content, size);
        Assert.Equal(width, measured.X, 1);
        Assert.Equal(height, measured.Y, 1);
        // A wider text measures wider: German runs longer than English.
        Assert.True(TextMetrics.Measure("BARRIEREFREIHEIT", size).X > TextMetrics.Measure("ACCESSIBILITY", size).X);
    }

    [Theory]
    [InlineData(80f, 60f, 100f, 40f, 40f / 60f)] // too tall for a low box (a second line, a larger size)
    [InlineData(150f, 30f, 100f, 40f, 100f / 150f)] // too wide
    [InlineData(150f, 60f, 100f, 50f, 100f / 150f)] // both: the tighter side wins
    [InlineData(80f, 30f, 100f, 40f, 1f)]
    [InlineData(80f, 60f, 100f, 0f, 1f)] // a box without height says nothing about it
    public void A_text_shrinks_to_the_tighter_side_of_its_box(float w, float h, float boxW, float boxH, float scale)
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.ShrinkToFit = true;
        Assert.Equal(scale, text.FitScale(new System.Numerics.Vector2(w, h), new System.Numerics.Vector2(boxW, boxH)), 4);
    }

    [Theory]
    [InlineData("THIS FLIGHT ONLY", 200f, "THIS FLIGHT\nONLY")] // broken where the line would run over
    [InlineData("THIS FLIGHT ONLY", 2000f, "THIS FLIGHT ONLY")] // fits: as it is
    [InlineData("UNBREAKABLEWORD", 50f, "UNBREAKABLEWORD")] // one word stays whole (it shrinks instead)
    [InlineData("A B\nC D", 40f, "A\nB\nC\nD")] // given breaks are kept
    public void A_wrapping_text_breaks_between_words_to_its_box(string content, float box, string lines)
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Content = content;
        text.FontSize = 32f;
        Assert.Equal(content, text.LinesFor(box, 32f)); // not asked to wrap
        text.Wrap = true;
        Assert.Equal(lines, text.LinesFor(box, 32f));
        // The same breaks at any scale of box and size together.
        Assert.Equal(lines, text.LinesFor(box * 3f, 96f));
        foreach (var line in lines.Split('\n'))
            Assert.True(TextMetrics.Measure(line, 32f).X <= box || !line.Contains(' '), line);
    }

    [Fact]
    public void Numbers_set_but_never_read_make_no_text()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.SetNumber(0, suffix: " m");
        _ = text.Content;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 1000; i++) text.SetNumber(i, suffix: " m");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1000 m", text.Content);
    }
}
