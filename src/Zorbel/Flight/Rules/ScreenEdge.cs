using System.Numerics;

namespace Zorbel.Flight.Rules;

/// <summary>Where a marker for a world point goes on the screen: at the point, or clamped to the edge of the free area pointing at it.</summary>
public readonly record struct EdgePlacement(Vector2 At, bool OnScreen, Vector2 Direction);

/// <summary>
/// Keeps a marker inside the part of the screen that is free to draw on (inside the top bar and the
/// banner). A point off that area, or behind the camera, is shown on its edge, on the line from the
/// area's centre towards the point.
/// </summary>
public static class ScreenEdge
{
    /// <summary>
    /// <paramref name="screen"/> is the point's pixel position (y up) and <paramref name="depth"/> its depth
    /// along the view (negative behind the camera); <paramref name="min"/> and <paramref name="max"/> are the
    /// corners of the free area, already shrunk by the marker's half size.
    /// </summary>
    public static EdgePlacement Place(Vector2 screen, float depth, Vector2 min, Vector2 max)
    {
        if (max.X < min.X) min.X = max.X = (min.X + max.X) * 0.5f;
        if (max.Y < min.Y) min.Y = max.Y = (min.Y + max.Y) * 0.5f;
        var centre = (min + max) * 0.5f;
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y) || !float.IsFinite(depth))
            return new EdgePlacement(centre, false, Vector2.Zero);
        var d = screen - centre;
        // Behind the camera the projection is mirrored: the point lies the other way.
        if (depth < 0f) d = -d;
        bool inside = depth > 0f && screen.X >= min.X && screen.X <= max.X && screen.Y >= min.Y && screen.Y <= max.Y;
        if (inside) return new EdgePlacement(screen, true, Vector2.Zero);
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        var half = (max - min) * 0.5f;
        float sx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(d.X);
        float sy = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(d.Y);
        float s = MathF.Min(sx, sy);
        if (!float.IsFinite(s)) s = 0f;
        var at = centre + d * s;
        at = Vector2.Clamp(at, min, max);
        return new EdgePlacement(at, false, Vector2.Normalize(d));
    }

    /// <summary>A label's point held between the bottom and top edges of the free area (a world label never under the top bar or the banner).</summary>
    public static Vector2 HoldBetween(Vector2 screen, float bottom, float top)
    {
        if (top < bottom) top = bottom = (top + bottom) * 0.5f;
        float y = float.IsFinite(screen.Y) ? Math.Clamp(screen.Y, bottom, top) : bottom;
        return screen with { Y = y };
    }
}
