/*
 * Turns one UI image into Raylib draw calls inside a box whose y grows downwards. Draw is the
 * entry point: it drops what would be invisible, applies a partial fill by shrinking the box or
 * drawing a sector, then picks a routine by shape. Rounded boxes go to DrawRounded, polygons to
 * DrawPolygon, and shapes without a case of their own to DrawIcon. The only shared state is the
 * Arc table, built once and read by the rounded corners. Calls must come while a frame is being
 * drawn, since vertices go straight into Raylib's current batch.
 */
using System.Numerics;
using Engine.UI;
using Image = Engine.UI.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Draws an <see cref="Image"/>'s shape into a box in Raylib pixels (y from the top).</summary>
internal static unsafe class ShapePainter
{
    /// <summary>
    /// The box is a struct passed by value, so shrinking it for a partial fill leaves the caller's
    /// rectangle alone. Pixel scale affects the corner radius only; everything else is sized from
    /// the box.
    /// </summary>
    public static void Draw(Image image, Raylib_cs.Rectangle box, RlColor color, float pixelScale)
    {
        if (color.A == 0 || box.Width <= 0 || box.Height <= 0) return;
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        // A partial radial fill ignores the image's shape and draws a pie. Angles run clockwise on
        // screen from -90 degrees (straight up), so a fill of 0.25 covers -90 to 0, the upper
        // right quarter.
        if (fill < 1f && image.FillMethod == FillMethod.Radial)
        {
            var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
            DrawCircleSector(c, MathF.Min(box.Width, box.Height) / 2, -90f, -90f + 360f * fill, 48, color);
            return;
        }
        // The shape is fitted into the shortened box rather than cut off by it, so a half-filled
        // ellipse is a narrower ellipse.
        if (fill < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal) box.Width *= fill;
            else
            {
                // The bottom edge stays put while the top comes down: Y 10, height 100 and fill
                // 0.25 give Y 85 and height 25. Y must move first, because it needs the full
                // height.
                box.Y += box.Height * (1f - fill);
                box.Height *= fill;
            }
        }
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                DrawRectangleRec(box, color);
                break;
            case ImageShape.Rounded:
                DrawRounded(box, image.CornerRadius * pixelScale, color);
                break;
            case ImageShape.Ellipse:
                DrawEllipse((int)(box.X + box.Width / 2), (int)(box.Y + box.Height / 2), box.Width / 2, box.Height / 2, color);
                break;
            case ImageShape.Ring:
                // Thickness is a share of the outer radius: an outer radius of 40 and a thickness
                // of 0.25 leave an inner radius of 30.
                float outer = MathF.Min(box.Width, box.Height) / 2;
                DrawRing(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), outer * (1f - image.Thickness), outer, 0f, 360f, 36, color);
                break;
            case ImageShape.Polygon:
                DrawPolygon(image.Points, box, color);
                break;
            default:
                DrawIcon(image.Shape, box, color);
                break;
        }
    }

    /// <summary>
    /// Must stay even: Corner walks the arc two steps at a time and reads two entries ahead. With
    /// 7, the last corner would read index 29 of a 29-entry table.
    /// </summary>
    private const int CornerSteps = 8;

    // The arc's directions for the corner steps, counter-clockwise from pointing right.
    private static readonly Vector2[] Arc = BuildArc();

    private static Vector2[] BuildArc()
    {
        // The extra entry repeats the first direction, so the last corner can read index 32 (24 +
        // 6 + 2) without wrapping round.
        var arc = new Vector2[4 * CornerSteps + 1];
        for (int i = 0; i < arc.Length; i++)
        {
            float a = i * MathF.PI / 2f / CornerSteps;
            arc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return arc;
    }

    /// <summary>
    /// A rectangle with round corners of <paramref name="radius"/> pixels (at most half the shorter side), as
    /// quads in the current batch: three for the body and, per corner, one for every two steps of the arc
    /// (a software rasteriser pays for every triangle, and these have no degenerate halves).
    /// </summary>
    public static void DrawRounded(Raylib_cs.Rectangle box, float radius, RlColor color)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(box.Width, box.Height) / 2f);
        // Below half a pixel the rounding would hardly show, so one plain rectangle replaces
        // nineteen quads.
        if (r < 0.5f)
        {
            DrawRectangleRec(box, color);
            return;
        }
        float x0 = box.X, y0 = box.Y, x1 = box.X + box.Width, y1 = box.Y + box.Height;
        Rlgl.SetTexture(GetShapesTexture().Id);
        var uv = GetShapesTextureRectangle();
        var texture = GetShapesTexture();
        // One texture coordinate serves all vertices. Between UiShader.Begin and End it is
        // negative, which makes the shader use the plain vertex colour; with the default one-pixel
        // white texture it is 0.
        float u = uv.X / texture.Width, v = uv.Y / texture.Height;
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Normal3f(0f, 0f, 1f);
        // A full-height middle column and two side strips that stop short of the corners. The
        // pieces meet without overlapping, so a translucent colour is not blended twice.
        Quad(x0 + r, y0, x0 + r, y1, x1 - r, y1, x1 - r, y0);
        Quad(x0, y0 + r, x0, y1 - r, x0 + r, y1 - r, x0 + r, y0 + r);
        Quad(x1 - r, y0 + r, x1 - r, y1 - r, x1, y1 - r, x1, y0 + r);
        // Screen y points down: quarter 0 is the bottom-right corner, then bottom-left, top-left, top-right.
        Corner(x1 - r, y1 - r, r, 0);
        Corner(x0 + r, y1 - r, r, 1);
        Corner(x0 + r, y0 + r, r, 2);
        Corner(x1 - r, y0 + r, r, 3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Fills a quarter disc round the given centre with four quads of 22.5 degrees each. The arc
    /// points go in from last to first, which gives the same winding as the body quads; the other
    /// order would turn them to face away.
    /// </summary>
    private static void Corner(float cx, float cy, float r, int quarter)
    {
        int start = quarter * CornerSteps;
        for (int i = 0; i < CornerSteps; i += 2)
        {
            var a = Arc[start + i] * r;
            var b = Arc[start + i + 1] * r;
            var c = Arc[start + i + 2] * r;
            Quad(cx, cy, cx + c.X, cy + c.Y, cx + b.X, cy + b.Y, cx + a.X, cy + a.Y);
        }
    }

    /// <summary>
    /// Expects to run between Rlgl.Begin and End with colour and texture coordinate already set;
    /// corners go counter-clockwise as seen on screen.
    /// </summary>
    private static void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
    {
        Rlgl.Vertex2f(ax, ay);
        Rlgl.Vertex2f(bx, by);
        Rlgl.Vertex2f(cx, cy);
        Rlgl.Vertex2f(dx, dy);
    }

    /// <summary>
    /// Icons keep their proportions: they are centred and measured in fractions of the shorter
    /// side, so a 200 by 50 box gives a 50 pixel icon. A shape without a case draws nothing.
    /// </summary>
    internal static void DrawIcon(ImageShape shape, Raylib_cs.Rectangle box, RlColor color)
    {
        float s = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s);
        switch (shape)
        {
            case ImageShape.Circle:
                DrawCircleV(c, s / 2, color);
                break;
            case ImageShape.Triangle:
                DrawTriangle(P(-0.32f, -0.4f), P(-0.32f, 0.4f), P(0.42f, 0f), color);
                break;
            case ImageShape.Star:
                // The centre, ten rim points alternating between tip and notch, and the first tip
                // again to close the fan.
                var points = stackalloc Vector2[12];
                points[0] = c;
                for (int i = 0; i <= 10; i++)
                {
                    float a = MathF.PI / 2 + i * MathF.PI / 5;
                    float rad = (i % 2 == 0 ? 0.5f : 0.21f) * s;
                    // Subtracting the sine puts the first tip at the top and keeps the points
                    // counter-clockwise on screen, as the fan needs.
                    points[i + 1] = new Vector2(c.X + rad * MathF.Cos(a), c.Y - rad * MathF.Sin(a));
                }
                DrawTriangleFan(points, 12, color);
                break;
            case ImageShape.Lock:
                DrawRectangleRounded(new Raylib_cs.Rectangle(c.X - 0.34f * s, c.Y - 0.06f * s, 0.68f * s, 0.5f * s), 0.25f, 6, color);
                // With y pointing down, 180 to 360 degrees is the upper half of the ring, the
                // shackle. The two small rectangles continue its ends downwards and reach 0.02
                // into the body, leaving no gap.
                DrawRing(P(0, -0.14f), 0.15f * s, 0.25f * s, 180f, 360f, 24, color);
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X - 0.25f * s, c.Y - 0.14f * s, 0.1f * s, 0.1f * s), color);
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X + 0.15f * s, c.Y - 0.14f * s, 0.1f * s, 0.1f * s), color);
                break;
            case ImageShape.Coin:
                DrawCircleV(c, 0.48f * s, color);
                // Order matters: the darker disc covers the middle of the first one, leaving a
                // rim, and the bar goes on top.
                DrawCircleV(c, 0.36f * s, Darker(color));
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X - 0.06f * s, c.Y - 0.22f * s, 0.12f * s, 0.44f * s), color);
                break;
            case ImageShape.Cross:
                DrawLineEx(P(-0.32f, -0.32f), P(0.32f, 0.32f), 0.16f * s, color);
                DrawLineEx(P(-0.32f, 0.32f), P(0.32f, -0.32f), 0.16f * s, color);
                break;
            case ImageShape.Check:
                DrawLineEx(P(-0.34f, 0.02f), P(-0.08f, 0.26f), 0.16f * s, color);
                // Starts slightly left of where the short stroke ends, so the two overlap at the
                // foot.
                DrawLineEx(P(-0.12f, 0.26f), P(0.36f, -0.28f), 0.16f * s, color);
                break;
            case ImageShape.Plus:
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X - 0.08f * s, c.Y - 0.36f * s, 0.16f * s, 0.72f * s), color);
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X - 0.36f * s, c.Y - 0.08f * s, 0.72f * s, 0.16f * s), color);
                break;
            case ImageShape.Pause:
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X - 0.3f * s, c.Y - 0.36f * s, 0.2f * s, 0.72f * s), color);
                DrawRectangleRec(new Raylib_cs.Rectangle(c.X + 0.1f * s, c.Y - 0.36f * s, 0.2f * s, 0.72f * s), color);
                break;
            case ImageShape.Gear:
                DrawRing(c, 0.13f * s, 0.32f * s, 0f, 360f, 32, color);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var tooth = new Raylib_cs.Rectangle(c.X + MathF.Cos(a) * 0.34f * s, c.Y + MathF.Sin(a) * 0.34f * s, 0.15f * s, 0.2f * s);
                    // The origin is half the tooth's size, so it turns about its own centre. The
                    // extra 90 degrees points its longer side outwards; it spans 0.24 to 0.44 and
                    // so overlaps the ring, which ends at 0.32.
                    DrawRectanglePro(tooth, new Vector2(0.075f * s, 0.1f * s), a * 180f / MathF.PI + 90f, color);
                }
                break;
        }
    }

    /// <summary>A convex polygon as a fan of triangles, each turned to the winding Raylib draws.</summary>
    private static void DrawPolygon(IReadOnlyList<Vector2> points, Raylib_cs.Rectangle box, RlColor color)
    {
        if (points.Count < 3) return;
        // Points are fractions of the box with y upwards, so (0, 1) is the top left corner.
        Vector2 At(Vector2 p) => new(box.X + p.X * box.Width, box.Y + (1f - p.Y) * box.Height);
        var a = At(points[0]);
        for (int i = 1; i + 1 < points.Count; i++)
        {
            var b = At(points[i]);
            var c = At(points[i + 1]);
            // Negative means counter-clockwise on screen: (0,0), (0,10), (10,10) gives -100 and is
            // drawn as it stands. Otherwise two corners are swapped, so points may be listed in
            // either direction.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross < 0) DrawTriangle(a, b, c, color);
            else DrawTriangle(a, c, b, color);
        }
    }

    /// <summary>
    /// Blue is cut more than red and green, which warms the shade; alpha is kept. (200, 200, 100)
    /// becomes (150, 150, 60).
    /// </summary>
    private static RlColor Darker(RlColor c) => new((byte)(c.R * 0.75f), (byte)(c.G * 0.75f), (byte)(c.B * 0.6f), c.A);
}
