/*
 * Copies one frame's sky, particles, texts and UI out of the engine and redraws them with direct
 * Raylib calls. Capture does the projecting, culling, layout and text encoding; the draw methods
 * then only read the stored arrays, so later changes in the game do not show. A frame calls
 * DrawSky before the 3D view, DrawParticles inside it and DrawOverlay after it. Capture needs an
 * open window and a main camera, and the font must stay loaded for as long as the overlay is
 * drawn.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Zorbel.Bench;

/// <summary>
/// Everything a game frame shows besides the meshes, captured once as plain values (sky colours, particle
/// quads, world texts placed on the screen, the UI's shapes and texts with their clips), and drawn with
/// Raylib's own calls the way a plain Raylib program would: a full-screen gradient first, immediate-mode
/// quads, <c>DrawRectangleRounded</c>, <c>DrawTextEx</c>. The texts are encoded and measured once, up front.
/// </summary>
internal sealed unsafe class BareOverlay
{
    /// <summary>
    /// Corners run top left, bottom left, bottom right, top right along the camera's axes; a quad
    /// needs them in order round its edge.
    /// </summary>
    private readonly record struct Quad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, RlColor Color);

    /// <summary>
    /// Utf8 ends in a zero byte; Position is the text's top left corner in whole pixels.
    /// </summary>
    private readonly record struct Label(byte[] Utf8, Vector2 Position, float Size, RlColor Color);

    /// <summary>
    /// When Text is set, drawing uses only Text and Clip. A null Clip means the whole screen.
    /// </summary>
    private readonly record struct Widget(ImageShape Shape, Rectangle Box, RlColor Color, float Radius, float Fill, FillMethod Method, Label? Text, Rectangle? Clip);

    private readonly RlColor? _skyTop;
    private readonly RlColor _skyBottom;
    private readonly Quad[] _particles;
    private readonly Label[] _worldTexts;
    private readonly Widget[] _ui;
    private readonly Font _font;

    private BareOverlay(RlColor? top, RlColor bottom, Quad[] particles, Label[] worldTexts, Widget[] ui, Font font)
    {
        _skyTop = top;
        _skyBottom = bottom;
        _particles = particles;
        _worldTexts = worldTexts;
        _ui = ui;
        _font = font;
    }

    public int Particles => _particles.Length;
    public int WorldTexts => _worldTexts.Length;
    public int UiGraphics => _ui.Length;

    public static BareOverlay Capture(GameHost host, Font font)
    {
        var world = host.Rendering;
        var camera = world.MainCamera!;
        float width = GetScreenWidth(), height = GetScreenHeight();

        // Spanning the particle squares with the camera's own axes keeps them parallel to the
        // screen.
        var view = camera.Transform;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var particles = new List<Quad>();
        foreach (var e in world.ParticleEmitters)
            foreach (var p in e.Particles.ToArray())
            {
                var c = Engine.Raylib.Convert.ToRl(e.ColorAt(p));
                if (c.A == 0) continue;
                float half = e.SizeAt(p) * 0.5f;
                var r = right * half;
                var u = up * half;
                particles.Add(new Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, c));
            }

        var texts = new List<Label>();
        float tan = MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad * 0.5f);
        foreach (var tm in world.TextMeshes)
        {
            var s = camera.WorldToScreenPoint(tm.Transform.Position);
            if (s.Z <= camera.NearClipPlane || s.Z > camera.FarClipPlane) continue;
            // At depth Z the view is 2·Z·tan world units high. With a 60° field, Z 10 and 720
            // pixels, one unit is about 62.4 pixels, so a font size of 0.5 becomes 31.2.
            float size = tm.WorldFontSize * height / (2f * s.Z * tan);
            if (size < 4f || string.IsNullOrEmpty(tm.Text)) continue;
            // A box of no size makes the anchor work around the point itself; Y is flipped because
            // Raylib counts from the top.
            texts.Add(Place(font, tm.Text, new Rectangle(s.X, height - s.Y, 0, 0), size, tm.Anchor, Engine.Raylib.Convert.ToRl(tm.Color)));
        }

        var items = new List<UiDrawItem>();
        world.CollectUi(items);
        var full = new Rect(0, 0, width, height);
        var ui = new List<Widget>();
        foreach (var item in items)
        {
            if (item.Clip.Width <= 0 || item.Clip.Height <= 0) continue;
            var box = Engine.Raylib.Convert.ToRl(item.ScreenRect, height);
            var color = Engine.Raylib.Convert.ToRl(item.Graphic.DrawColor, item.Alpha);
            if (color.A == 0) continue;
            // Null for an uncut item lets DrawOverlay draw it without a scissor.
            Rectangle? clip = item.Clip == full ? null : Engine.Raylib.Convert.ToRl(item.Clip, height);
            switch (item.Graphic)
            {
                case Image image:
                    ui.Add(new Widget(image.Shape, box, color, image.CornerRadius * item.PixelScale.Y, image.FillAmount, image.FillMethod, null, clip));
                    break;
                case Text text when !string.IsNullOrEmpty(text.Content):
                    ui.Add(new Widget(ImageShape.Rectangle, box, color, 0, 0, FillMethod.Horizontal,
                        Place(font, text.Content, box, text.FontSize * item.PixelScale.Y, text.Alignment, color), clip));
                    break;
            }
        }
        return new BareOverlay(camera.BackgroundTop is { } top ? Engine.Raylib.Convert.ToRl(top) : null,
            Engine.Raylib.Convert.ToRl(camera.Background), particles.ToArray(), texts.ToArray(), ui.ToArray(), font);
    }

    /// <summary>
    /// Treats the anchor as a 3×3 grid numbered by rows from the top left. Anchor 5 gives column 2,
    /// row 1: a text 50 wide in a box at x 100, 200 wide, starts at 100 + 150 · 2 · 0.5 = 250 and
    /// is centred vertically.
    /// </summary>
    private static Label Place(Font font, string text, Rectangle box, float size, TextAnchor anchor, RlColor color)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        Vector2 measured;
        // The spacing of 2 % of the size must match the one in Text, or centred and right-aligned
        // texts shift.
        fixed (byte* p = bytes) measured = MeasureTextEx(font, (sbyte*)p, size, size * 0.02f);
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = box.X + (box.Width - measured.X) * col * 0.5f;
        float y = box.Y + (box.Height - measured.Y) * row * 0.5f;
        return new Label(bytes, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
    }

    /// <summary>The sky as a full-screen gradient, drawn before the meshes.</summary>
    public void DrawSky(int width, int height)
    {
        if (_skyTop is { } top) DrawRectangleGradientV(0, 0, width, height, top, _skyBottom);
    }

    /// <summary>The particles as immediate-mode quads (inside the 3D view), without writing depth.</summary>
    public void DrawParticles()
    {
        if (_particles.Length == 0) return;
        // Raylib batches draws, and the depth mask acts when a batch is sent. Earlier geometry
        // must therefore go out before the mask changes, and the particles before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var q in _particles)
        {
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
            Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
            Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
            Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The world texts, then the UI in its order with scissor clips.</summary>
    public void DrawOverlay()
    {
        foreach (var t in _worldTexts) Text(t);
        // The scissor now in force. Neighbours with equal clips share it, since a switch sends the
        // batch; sorting by clip instead would change which items cover others.
        Rectangle? clip = null;
        foreach (var w in _ui)
        {
            if (!Same(w.Clip, clip))
            {
                if (clip != null) EndScissorMode();
                clip = w.Clip;
                if (clip is { } c) BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (w.Text is { } label) Text(label);
            else Shape(w);
        }
        // A scissor left open would also cut whatever is drawn next.
        if (clip != null) EndScissorMode();
    }

    private static bool Same(Rectangle? a, Rectangle? b) =>
        a is { } x ? b is { } y && x.X == y.X && x.Y == y.Y && x.Width == y.Width && x.Height == y.Height : b == null;

    private void Text(Label t)
    {
        fixed (byte* p = t.Utf8) DrawTextEx(_font, (sbyte*)p, t.Position, t.Size, t.Size * 0.02f, t.Color);
    }

    private static void Shape(Widget w)
    {
        var box = w.Box;
        if (box.Width <= 0 || box.Height <= 0 || w.Fill <= 0f) return;
        // −90° is twelve o'clock and angles grow clockwise: a fill of 0.25 runs from −90° to 0°,
        // the upper right quarter. A full radial fill skips this and draws its plain shape.
        if (w.Fill < 1f && w.Method == FillMethod.Radial)
        {
            DrawCircleSector(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), MathF.Min(box.Width, box.Height) / 2, -90f, -90f + 360f * w.Fill, 48, w.Color);
            return;
        }
        if (w.Fill < 1f)
        {
            if (w.Method == FillMethod.Horizontal) box.Width *= w.Fill;
            else
            {
                // Fills from the bottom up: Y 100, height 40 and fill 0.25 become Y 130, height
                // 10.
                box.Y += box.Height * (1f - w.Fill);
                box.Height *= w.Fill;
            }
        }
        switch (w.Shape)
        {
            case ImageShape.Rectangle:
                DrawRectangleRec(box, w.Color);
                break;
            case ImageShape.Rounded:
                // Raylib's roundness is the radius over half the shorter side: radius 8 on a
                // 100×40 box gives 16 / 40 = 0.4. A box cut to 12 high gives 1.33, clamped to 1.
                // The floor of 1 keeps sides under a pixel out of the division.
                DrawRectangleRounded(box, Math.Clamp(2f * w.Radius / MathF.Max(1f, MathF.Min(box.Width, box.Height)), 0f, 1f), 8, w.Color);
                break;
            default:
                ShapePainter.DrawIcon(w.Shape, box, w.Color);
                break;
        }
    }
}
