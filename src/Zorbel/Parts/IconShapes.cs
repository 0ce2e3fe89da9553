using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.Parts;

/// <summary>
/// One flat shape of an icon: what it is, where it sits in the icon's square (fractions, 0,0 lower left),
/// its colour, a rounded box's corner as a share of its shorter side, a ring's line share, a polygon's corners.
/// </summary>
public sealed record IconPart(ImageShape Shape, Rect Box, Color Color, float Corner = 0f, float Thickness = 0f, Vector2[]? Points = null)
{
    /// <summary>Equal when they draw the same: the polygon's corners are compared one by one.</summary>
    public bool Equals(IconPart? other) =>
        other is not null && Shape == other.Shape && Box == other.Box && Color == other.Color && Corner == other.Corner
        && Thickness == other.Thickness && (Points ?? []).SequenceEqual(other.Points ?? []);

    public override int GetHashCode() => HashCode.Combine(Shape, Box, Color, Corner, Thickness, Points?.Length ?? 0);
}

/// <summary>
/// The flat shapes a card's icon or mark is made of, in drawing order, placed in a unit square: boxes,
/// rounded boxes, circles, ellipses, rings and convex polygons, in the kind's colour or the shared trims.
/// </summary>
public sealed class IconShapes(Color color)
{
    private readonly List<IconPart> _parts = new();

    /// <summary>The kind's own colour.</summary>
    public Color Color { get; } = color;

    public IReadOnlyList<IconPart> Parts => _parts;

    public void Box(float x, float y, float w, float h, Color c) => _parts.Add(new IconPart(ImageShape.Rectangle, new Rect(x, y, w, h), c));

    /// <summary>A box with round corners, <paramref name="corner"/> a share of its shorter side (0.5: a capsule).</summary>
    public void Rounded(float x, float y, float w, float h, Color c, float corner = 0.25f) =>
        _parts.Add(new IconPart(ImageShape.Rounded, new Rect(x, y, w, h), c, Corner: Math.Clamp(corner, 0f, 0.5f)));

    public void Circle(float cx, float cy, float diameter, Color c) =>
        _parts.Add(new IconPart(ImageShape.Circle, new Rect(cx - diameter / 2, cy - diameter / 2, diameter, diameter), c));

    public void Ellipse(float x, float y, float w, float h, Color c) => _parts.Add(new IconPart(ImageShape.Ellipse, new Rect(x, y, w, h), c));

    public void Ring(float cx, float cy, float diameter, float thickness, Color c) =>
        _parts.Add(new IconPart(ImageShape.Ring, new Rect(cx - diameter / 2, cy - diameter / 2, diameter, diameter), c, Thickness: thickness));

    public void Star(float cx, float cy, float diameter, Color c) =>
        _parts.Add(new IconPart(ImageShape.Star, new Rect(cx - diameter / 2, cy - diameter / 2, diameter, diameter), c));

    /// <summary>A convex polygon through <paramref name="corners"/> (icon square fractions), kept in its bounding box.</summary>
    public void Polygon(Color c, params Vector2[] corners)
    {
        float x0 = corners.Min(p => p.X), y0 = corners.Min(p => p.Y), x1 = corners.Max(p => p.X), y1 = corners.Max(p => p.Y);
        float w = MathF.Max(x1 - x0, 1e-4f), h = MathF.Max(y1 - y0, 1e-4f);
        var local = corners.Select(p => new Vector2((p.X - x0) / w, (p.Y - y0) / h)).ToArray();
        _parts.Add(new IconPart(ImageShape.Polygon, new Rect(x0, y0, w, h), c, Points: local));
    }

    /// <summary>A bar of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>, as a four-cornered polygon.</summary>
    public void Bar(Vector2 a, Vector2 b, float width, Color c)
    {
        var along = Vector2.Normalize(b - a);
        var side = new Vector2(-along.Y, along.X) * (width / 2f);
        Polygon(c, a - side, b - side, b + side, a + side);
    }
}
