/*
 * Draws the user interface for one frame: it collects the draw items from the host, then hands
 * images to ShapePainter and labels to TextPainter. The whole pass runs between the shader's Begin
 * and End, so both share one shader and the font's texture. The scissor follows each item's clip
 * and is switched only when that changes.
 */
using Engine.UI;
using Image = Engine.UI.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws every canvas over the 3D view in draw order, clipping masked subtrees with the scissor.</summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Reused between frames to avoid allocating, and emptied after drawing so it holds no graphics
    /// in the meantime.
    /// </summary>
    private readonly List<UiDrawItem> _items = new();
    private readonly TextPainter _text;
    private readonly UiShader _shader;

    /// <summary>
    /// The painter's font must already be loaded, as its texture goes into the shader. The painter
    /// stays the caller's to dispose.
    /// </summary>
    public UiRenderer(TextPainter text)
    {
        _text = text;
        _shader = new UiShader(text.Font.Texture);
    }

    public void Draw(GameHost host, float width, float height, DrawParts parts = DrawParts.All)
    {
        _items.Clear();
        host.Rendering.CollectUi(_items);
        var full = new Rect(0, 0, width, height);
        Rect current = full;
        bool scissor = false;
        _shader.Begin();
        foreach (var item in _items)
        {
            // Neighbours with the same clip keep the scissor, since each switch would split the
            // batch. A clip equal to the full view needs none.
            if (item.Clip != current)
            {
                if (scissor) EndScissorMode();
                current = item.Clip;
                scissor = current != full;
                if (scissor)
                {
                    var r = Convert.ToRl(current, height);
                    BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }
            // Tested after the switch, so the tracked clip and the scissor state stay in step even
            // for skipped items.
            if (item.Clip.Width <= 0 || item.Clip.Height <= 0) continue;
            var box = Convert.ToRl(item.ScreenRect, height);
            var color = Convert.ToRl(item.Graphic.DrawColor, item.Alpha);
            switch (item.Graphic)
            {
                case Image image when (parts & DrawParts.UiShapes) != 0:
                    ShapePainter.Draw(image, box, color, item.PixelScale.Y);
                    break;
                case Text text when (parts & DrawParts.UiTexts) != 0:
                    _text.Draw(text, box, text.FontSize * item.PixelScale.Y, color);
                    break;
            }
        }
        if (scissor) EndScissorMode();
        _shader.End();
        _items.Clear();
    }

    public void Dispose() => _shader.Dispose();
}
