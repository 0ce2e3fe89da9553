namespace Engine;

/// <summary>Waits a number of scaled seconds (frozen at time scale 0) or of real seconds.</summary>
public sealed class WaitSeconds(float seconds, bool realTime)
{
    public float Seconds { get; } = seconds;

    public bool RealTime { get; } = realTime;
}
