/*
 * Passes reads and writes through to the GameTime of the host that GameHost.RequireCurrent
 * returns, looked up on each access, so no clock is cached here, GameTime's range checks still
 * apply, and Time and DeltaTime follow the physics clock inside a tick.
 */
namespace Engine;

/// <summary>The current host's clocks, for code that has no host at hand.</summary>
public static class Clock
{
    private static GameTime Now => GameHost.RequireCurrent().Time;

    public static float Time => Now.Time;
    public static float UnscaledTime => Now.UnscaledTime;
    public static double RealtimeSinceStartup => Now.RealtimeSinceStartup;
    public static float DeltaTime => Now.DeltaTime;
    public static float UnscaledDeltaTime => Now.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Now.FixedDeltaTime; set => Now.FixedDeltaTime = value; }
    public static float TimeScale { get => Now.TimeScale; set => Now.TimeScale = value; }
    public static int FrameCount => Now.FrameCount;
}
