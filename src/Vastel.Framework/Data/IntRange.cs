namespace Vastel.Framework;

/// <summary>A closed range of whole numbers.</summary>
[Serializable]
public struct IntRange
{
    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A uniform whole number from min to max, both included.</summary>
    public readonly int GetRandom() => GetRandom(Random.Shared);

    public readonly int GetRandom(Random random) => (int)random.NextInt64(min, (long)max + 1);

    public readonly float Lerp(float evaluator) => Math.Clamp(evaluator, 0f, 1f) * (max - min) + min;

    public readonly float InverseLerp(float position) => min == max ? 0f : Math.Clamp((position - min) / (max - min), 0f, 1f);

    public override readonly string ToString() => $"[{min}, {max}]";
}
