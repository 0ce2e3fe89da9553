namespace Engine;

/// <summary>
/// Colour over 0..1 from colour keys and alpha keys, each blended linearly between neighbouring keys and
/// held at the end keys' values outside them. No colour keys give white, no alpha keys give opaque.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey>? alphaKeys = null)
    {
        ColorKeys = colorKeys.ToArray();
        AlphaKeys = alphaKeys?.ToArray() ?? [];
    }

    /// <summary>Colour keys in time order. Setting sorts a copy.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => _colorKeys;
        set
        {
            var copy = (GradientColorKey[])(value ?? []).Clone();
            SortByTime(copy, static k => k.Time);
            _colorKeys = copy;
        }
    }

    /// <summary>Alpha keys in time order. Setting sorts a copy.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => _alphaKeys;
        set
        {
            var copy = (GradientAlphaKey[])(value ?? []).Clone();
            SortByTime(copy, static k => k.Time);
            _alphaKeys = copy;
        }
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public static Gradient Between(Color start, Color end) => new(
        [new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)],
        [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)]);

    /// <summary>The colour at <paramref name="time"/>.</summary>
    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        var keys = _colorKeys;
        int n = keys.Length;
        if (n == 0) return Color.White;
        if (!(time > keys[0].Time)) return keys[0].Color;
        if (time >= keys[n - 1].Time) return keys[n - 1].Color;
        int i = 1;
        while (keys[i].Time <= time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        return Color.Lerp(a.Color, b.Color, Fraction(a.Time, b.Time, time));
    }

    private float EvaluateAlpha(float time)
    {
        var keys = _alphaKeys;
        int n = keys.Length;
        if (n == 0) return 1f;
        if (!(time > keys[0].Time)) return keys[0].Alpha;
        if (time >= keys[n - 1].Time) return keys[n - 1].Alpha;
        int i = 1;
        while (keys[i].Time <= time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        return a.Alpha + (b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, time);
    }

    private static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 1f;

    private static void SortByTime<T>(T[] keys, Func<T, float> time)
    {
        // Insertion sort keeps keys of equal time in their given order.
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > time(k))
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }
}
