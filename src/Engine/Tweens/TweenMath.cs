/*
 * Blend functions that the Value and To factories pass to ValueTween, one per value type.
 */
using System.Numerics;

namespace Engine;

/// <summary>Unclamped blends (overshooting eases overshoot the value too), exact at 0 and 1.</summary>
internal static class TweenMath
{
    /// <summary>
    /// Weighting both ends lands exactly on b at t = 1, where a + (b - a) * t could round off it.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) =>
        new Color(Float(a.R, b.R, t), Float(a.G, b.G, t), Float(a.B, b.B, t), Float(a.A, b.A, t));

    /// <summary>
    /// Double keeps b - a from overflowing int; 0 to 5 at t = 0.5 gives 2.5, so 3.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) =>
        (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
}
