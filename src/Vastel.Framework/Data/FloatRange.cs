namespace Vastel.Framework;

/// <summary>A closed range of numbers.</summary>
[Serializable]
public struct FloatRange
{
    // 2^24 steps keep every float draw inside the range and let both ends come up.
    private const long RandomSteps = 1 << 24;

    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A uniform draw from min to max, both included.</summary>
    public readonly float GetRandom() => GetRandom(Random.Shared);

    public readonly float GetRandom(Random random) => min + random.NextInt64(0, RandomSteps + 1) / (float)RandomSteps * (max - min);

    public readonly float Lerp(float evaluator) => min + Math.Clamp(evaluator, 0f, 1f) * (max - min);

    public readonly float InverseLerp(float position) => min == max ? 0f : Math.Clamp((position - min) / (max - min), 0f, 1f);

    public readonly float Clamp(float value) => value < min ? min : value > max ? max : value;

    public readonly bool IsBetween(float value) => min <= value && value <= max;

    public override readonly string ToString() => $"[{min}, {max}]";
}
