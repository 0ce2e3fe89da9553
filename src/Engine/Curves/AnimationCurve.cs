using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A curve through keyframes with cubic Hermite segments between neighbouring keys. Before the first key it
/// gives the first key's value and after the last key the last one's; an empty curve gives 0 and a single
/// key gives its value everywhere. Keys are kept sorted by time; <see cref="Evaluate"/> allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys = [];

    /// <summary>An empty curve (it evaluates to 0); content fills <see cref="Keys"/>.</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A curve through <paramref name="keys"/>, taken in time order.</summary>
    public AnimationCurve(params IEnumerable<Keyframe> keys) => Keys = keys.ToArray();

    /// <summary>The keys in time order. Setting sorts a copy (keys of equal time keep their order).</summary>
    public Keyframe[] Keys
    {
        get => _keys;
        set => _keys = Sorted(value ?? []);
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first key, or 0 for an empty curve.</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth S from start to end: flat at both keys.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/> (and beyond, by clamping).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight segments through the points, taken in time order.</summary>
    public static AnimationCurve Polyline(params IEnumerable<(float Time, float Value)> points)
    {
        var keys = ToKeys(points);
        for (int i = 0; i < keys.Length - 1; i++)
        {
            float slope = Slope(keys[i], keys[i + 1]);
            keys[i].OutTangent = slope;
            keys[i + 1].InTangent = slope;
        }
        return new AnimationCurve { _keys = keys };
    }

    /// <summary>
    /// A smooth curve through the points: each inner key's tangent is the slope between its neighbours,
    /// the end keys take the slope of their one segment.
    /// </summary>
    public static AnimationCurve Smooth(params IEnumerable<(float Time, float Value)> points)
    {
        var keys = ToKeys(points);
        int n = keys.Length;
        for (int i = 0; i < n; i++)
        {
            float tangent = n < 2 ? 0f
                : i == 0 ? Slope(keys[0], keys[1])
                : i == n - 1 ? Slope(keys[n - 2], keys[n - 1])
                : Slope(keys[i - 1], keys[i + 1]);
            keys[i].InTangent = tangent;
            keys[i].OutTangent = tangent;
        }
        return new AnimationCurve { _keys = keys };
    }

    /// <summary>Adds a key at its place in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = _keys.Length;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, keys, 0, i);
        keys[i] = key;
        Array.Copy(_keys, i, keys, i + 1, _keys.Length - i);
        _keys = keys;
        return i;
    }

    /// <summary>Adds a flat key (both tangents 0) and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Removes the key at <paramref name="index"/> in time order.</summary>
    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, keys, 0, index);
        Array.Copy(_keys, index + 1, keys, index, keys.Length - index);
        _keys = keys;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    // Curves are read in tight loops (the launch prediction flies thousands of frames at once): compiled
    // fully from the first call instead of staged.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || !(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Last key at or before the time; keys[i + 1] is after it.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(keys[lo], keys[lo + 1], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float m0 = a.OutTangent, m1 = b.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.Value;

        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * m0 + h01 * b.Value + h11 * span * m1;
    }

    private static float Slope(in Keyframe a, in Keyframe b) =>
        b.Time != a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    private static Keyframe[] ToKeys(IEnumerable<(float Time, float Value)> points)
    {
        var list = new List<Keyframe>();
        foreach (var (time, value) in points) list.Add(new Keyframe(time, value));
        return Sorted(list.ToArray());
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        // Insertion sort: stable, and content curves have a handful of keys.
        var copy = (Keyframe[])keys.Clone();
        for (int i = 1; i < copy.Length; i++)
        {
            var k = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].Time > k.Time)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = k;
        }
        return copy;
    }
}
