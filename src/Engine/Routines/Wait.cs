namespace Engine;

/// <summary>What a routine can yield. Yielding null waits one frame; yielding another routine or an
/// enumerator waits for it to finish; yielding an <see cref="IWaitable"/> or a task waits for completion.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Resume after the next physics tick's physics updates.</summary>
    public static readonly object PhysicsTick = new WaitMarker("PhysicsTick");

    /// <summary>Resume at the end of this frame, after rendering.</summary>
    public static readonly object EndOfFrame = new WaitMarker("EndOfFrame");

    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    public static WaitPredicate Until(Func<bool> condition) => new(condition, resumeWhen: true);

    public static WaitPredicate While(Func<bool> condition) => new(condition, resumeWhen: false);
}

internal sealed class WaitMarker(string name)
{
    public override string ToString() => name;
}
