/*
 * Checks how canvas units become screen pixels and how anchors, offsets, pivots and scale place a
 * rectangle. The tests set the window size or build a few objects under the fixture's canvas, then
 * read the results straight away without stepping a frame. Screen rectangles have their origin at
 * the bottom left with Y going up, so a bar along the top of a 720-pixel window starts at 640.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    // Reference 1280×720, matching width and height equally.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1440, 1.41421f)] // √(1 · 2)
    public void TheCanvasScalesWithTheWindow(int w, int h, float expected)
    {
        _ui.Backend.ScreenSize = new Vector2(w, h);
        Assert.Equal(expected, _ui.Canvas.ScaleFactor, 4);
        // The width is in canvas units: 1280 pixels at a scale of 1.41421 leave about 905.
        Assert.Equal(w / expected, _ui.Canvas.Rect.Width, 2);
    }

    // Expanding: the whole reference fits on both axes, so the canvas is never narrower or lower than 1280×720 units.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(960, 540, 0.75f)]
    [InlineData(960, 600, 0.75f)] // taller than 16:9: more height, the full width
    [InlineData(800, 600, 0.625f)]
    [InlineData(3840, 2160, 3f)]
    [InlineData(960, 2160, 0.75f)]
    [InlineData(3840, 540, 0.75f)]
    public void An_expanding_canvas_keeps_at_least_the_reference_size_in_units(int w, int h, float expected)
    {
        _ui.Canvas.Expand = true;
        _ui.Backend.ScreenSize = new Vector2(w, h);
        Assert.Equal(expected, _ui.Canvas.ScaleFactor, 4);
        Assert.True(_ui.Canvas.Rect.Width >= 1280f - 0.01f && _ui.Canvas.Rect.Height >= 720f - 0.01f, $"{_ui.Canvas.Rect}");
    }

    /// <summary>
    /// Rows hold the window size, then the bar, launch and half rectangles in pixels. In the first,
    /// launch starts at 1280 − 40 − 240 = 1000, and half at 640 + 10 = 650 with a width of 640 − 20
    /// = 620.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect, Rect> Layouts => new()
    {
        // Top bar: stretched across the top, 80 high. Launch: 240×90, 40 in from the bottom-right corner.
        // Child: the bar's right half, inset 10.
        { 1280, 720, new Rect(0, 640, 1280, 80), new Rect(1000, 40, 240, 90), new Rect(650, 650, 620, 60) },
        { 2560, 1440, new Rect(0, 1280, 2560, 160), new Rect(2000, 80, 480, 180), new Rect(1300, 1300, 1240, 120) },
        // Wider window matched half-way: scale √(2·1) ≈ 1.414, canvas 1810×509 units.
        { 2560, 720, new Rect(0, 720 - 80 * 1.41421f, 2560, 80 * 1.41421f), new Rect(2560 - 280 * 1.41421f, 40 * 1.41421f, 240 * 1.41421f, 90 * 1.41421f),
            new Rect(1280 + 10 * 1.41421f, 720 - 70 * 1.41421f, 1280 - 20 * 1.41421f, 60 * 1.41421f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchoredRectanglesFollowTheWindowSize(int w, int h, Rect bar, Rect launch, Rect half)
    {
        _ui.Backend.ScreenSize = new Vector2(w, h);
        var barObj = new SceneObject("bar", _ui.Canvas.Transform);
        var barRect = barObj.AddComponent<RectTransform>();
        // Both anchors lie on the top edge, so the height comes from the offsets alone: from 80
        // below it up to the edge.
        barRect.SetEdges(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -80), Vector2.Zero);
        // No pivot is passed, and the expected rectangle shows the anchor corner serving as one:
        // the lower-right corner, not the centre, sits 40 in from both edges.
        var launchRect = new SceneObject("launch", _ui.Canvas.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(1, 0), new Vector2(240, 90), new Vector2(-40, 40));
        var halfRect = new SceneObject("half", barObj.Transform).AddComponent<RectTransform>()
            .SetEdges(new Vector2(0.5f, 0), Vector2.One, new Vector2(10, 10), new Vector2(-10, -10));

        AssertRect(bar, barRect.ScreenRect);
        AssertRect(launch, launchRect.ScreenRect);
        AssertRect(half, halfRect.ScreenRect);
    }

    [Fact]
    public void OffsetsAndSizeDescribeTheSameRectangle()
    {
        var rt = new SceneObject("r", _ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.SetEdges(new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.4f), new Vector2(5, 6), new Vector2(-7, -8));
        Assert.Equal(new Vector2(5, 6), rt.OffsetMin);
        Assert.Equal(new Vector2(-7, -8), rt.OffsetMax);
        // The offsets are measured from the anchors, so 5 and −7 take 12 off the anchored width:
        // 768 − 12 = 756, and likewise 144 − 14 = 130 in height.
        AssertRect(new Rect(0.2f * 1280 + 5, 0.2f * 720 + 6, 0.6f * 1280 - 12, 0.2f * 720 - 14), rt.ScreenRect);
    }

    [Fact]
    public void ScaleGrowsARectangleAndItsChildrenAboutThePivot()
    {
        var panel = new SceneObject("panel", _ui.Canvas.Transform);
        var rt = panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200, 100), new Vector2(400, 300), new Vector2(0.5f));
        var child = new SceneObject("child", panel.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(1, 1), new Vector2(20, 20), Vector2.Zero, new Vector2(1, 1));
        // The panel covers 300 to 500 by 250 to 350 before scaling. Doubled about its centre (400,
        // 300) it covers 200 to 600 by 200 to 400, and the child, held to the top-right corner,
        // becomes 40×40 and starts at (560, 360).
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(200, 200, 400, 200), rt.ScreenRect);
        AssertRect(new Rect(560, 360, 40, 40), child.ScreenRect);
    }

    /// <summary>
    /// Compares to one decimal place, because the expected values use a scale rounded to 1.41421.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
