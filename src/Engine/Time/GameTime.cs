namespace Engine;

/// <summary>
/// The host's clocks. Scaled time stands still at time scale 0 and while anything holds the clock frozen;
/// unscaled and real time always run. Inside a physics tick <see cref="DeltaTime"/> is the fixed step and
/// <see cref="Time"/> the physics clock.
/// </summary>
public sealed class GameTime
{
    private readonly List<object> _freezers = new();
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _accumulator;

    /// <summary>Scaled seconds since start.</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Scaled seconds at the start of this frame.</summary>
    public float FrameTime { get; private set; }

    public float FixedTime { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Seconds of real time the host has been given, never clamped or scaled.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    /// <summary>
    /// Something holds the game's clock still (a full-screen ad over the game): scaled time, physics and
    /// scaled waits stop from the next frame, whatever the time scale, which is kept as it is.
    /// </summary>
    public bool IsFrozen => _freezers.Count > 0;

    /// <summary>Holds the clock still until <paramref name="holder"/> lets go; holding twice is holding once.</summary>
    public void Freeze(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_freezers.Contains(holder)) _freezers.Add(holder);
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; the clock runs again once nothing holds it.</summary>
    public void Thaw(object holder) => _freezers.Remove(holder);

    /// <summary>The longest frame the game clocks accept; a longer real frame is clamped (a stall does not jump the game).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics ticks run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        RealtimeSinceStartup += realDelta;
        var clamped = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        FrameDeltaTime = IsFrozen ? 0f : clamped * _timeScale;
        FrameTime += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>How many physics ticks this frame runs, consuming the accumulated scaled time.</summary>
    internal int TakePhysicsSteps()
    {
        _accumulator += FrameDeltaTime;
        int steps = (int)(_accumulator / _fixedDeltaTime + 1e-4f);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            _accumulator = 0f;
        }
        else _accumulator = MathF.Max(0f, _accumulator - steps * _fixedDeltaTime);
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += _fixedDeltaTime;

    /// <summary>
    /// The part of a physics tick owed so far, in scaled seconds (0 up to one step). Where the coming
    /// frames meet their physics ticks follows from it: a replayed stretch of play sets the one its
    /// recording started with.
    /// </summary>
    public float PhysicsPhase
    {
        get => _accumulator;
        set => _accumulator = float.IsFinite(value) ? Math.Clamp(value, 0f, _fixedDeltaTime) : 0f;
    }
}
