using Engine;

namespace Vastel.Framework;

/// <summary>A timed slow motion: the time scale to use and for how many real-time seconds.</summary>
public class SlowTimeActionData : Asset
{
    public float duration;
    public float slowdownFactor;

    public float Duration => duration;

    public float SlowdownFactor => slowdownFactor;
}
