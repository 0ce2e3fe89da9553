using System.Diagnostics;

namespace Engine;

/// <summary>
/// Owns one game world and its loop. One frame:
/// <list type="number">
/// <item>time advances; input is sampled; <see cref="InputSampled"/> listeners run;</item>
/// <item>zero or more physics ticks: pending starts, physics updates, routines waiting for the tick,
/// physics-driven tweens, the physics step with its contact callbacks;</item>
/// <item>pending starts, then frame updates in execution order;</item>
/// <item>main-thread tasks posted to <see cref="Synchronization"/> since the last frame;</item>
/// <item>routines waiting for a frame, seconds or a condition;</item>
/// <item>tweens; late updates; rendering;</item>
/// <item>end-of-frame routines, deferred destruction, scene loads asked for during the frame.</item>
/// </list>
/// Tests call <see cref="Step"/> with a fixed delta; the desktop calls <see cref="Run"/>. The behaviours'
/// registry and waking are in GameHost.Lifecycle.cs, destruction in GameHost.Destruction.cs.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private bool _quitting;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Backend = options.Backend ?? new HeadlessBackend();
        Preferences = options.Preferences ?? PreferenceStore.InMemory();
        CatchExceptions = options.CatchExceptions;
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner();
        Rendering = new RenderWorld(this);
        EventSystem = new UI.EventSystem(this);
        Audio = new AudioWorld();
        _current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The host whose frame is running on this thread, or the last one created on it.</summary>
    public static GameHost? Current => _current;

    public static GameHost RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No game host is current on this thread.");

    public IBackend Backend { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public AssetStore Assets { get; } = new();

    /// <summary>The host's services, one per type (the game's asset bundles and settings).</summary>
    public HostServices Services { get; } = new();

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    /// <summary>What the world shows: cameras, renderers, lights, particles, world text.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Sound players and this frame's one-shots (the backend plays them).</summary>
    public AudioWorld Audio { get; }

    /// <summary>Sends the pointer to the user interface right after input is sampled.</summary>
    public UI.EventSystem EventSystem { get; }

    public PointerState Pointer { get; } = new();

    public KeyboardState Keyboard { get; } = new();

    public PreferenceStore Preferences { get; }

    /// <summary>The main thread's task scheduler; current while a frame runs, pumped once per frame.</summary>
    public FrameSynchronizationContext Synchronization { get; } = new();

    public bool CatchExceptions { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    public bool IsQuitting => _quitting;

    /// <summary>True once the game asked to end; the frame under way finishes, then the game quits.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the game after the current frame, as closing the window does (everything saves).</summary>
    public void RequestQuit()
    {
        QuitRequested = true;
        if (!InFrame) Quit();
    }

    public bool IsPaused { get; private set; }

    /// <summary>Runs right after input is sampled, before any tick (the UI event system and input drivers hook here).</summary>
    public event Action<GameHost>? InputSampled;

    /// <summary>Raised once when the game quits, after every behaviour heard it.</summary>
    public event Action? Quitting;

    /// <summary>Makes this host current on this thread until the returned scope ends.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new Scope(() => _current = previous);
    }

    /// <summary>Defers waking of components added until the scope ends, so a tree is complete before any wakes.</summary>
    public IDisposable BeginBuild()
    {
        _building++;
        return new Scope(EndBuild);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(double realDelta)
    {
        var previous = _current;
        var previousContext = SynchronizationContext.Current;
        _current = this;
        InFrame = true;
        SynchronizationContext.SetSynchronizationContext(Synchronization);
        // Everything one frame changes reaches the disk in the same save.
        Preferences.HoldSaves();
        try
        {
            Time.BeginFrame(realDelta);
            Backend.SampleInput(this, Pointer, Keyboard);
            InputSampled?.Invoke(this);

            int steps = Time.TakePhysicsSteps();
            for (int i = 0; i < steps; i++)
            {
                RunStarts();
                Time.InFixedStep = true;
                try
                {
                    Time.AdvanceFixed();
                    Tick(_fixedUpdates, BehaviourHooks.FixedUpdate);
                    Routines.ResumePhysics();
                    Tweens.UpdatePhysics(Time.FixedDeltaTime);
                    Physics.Step(Time.FixedDeltaTime);
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }

            RunStarts();
            Tick(_updates, BehaviourHooks.Update);
            Synchronization.Pump();
            Routines.ResumeFrame();
            Tweens.UpdateFrame(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
            Tick(_lateUpdates, BehaviourHooks.LateUpdate);
            // Only a shown frame or a behaviour that listens needs to know what the cameras see.
            if (Backend.ShowsFrames || _visibilityListeners > 0) Rendering.UpdateVisibility();
            Backend.Render(this);
            Audio.EndFrame();
            Routines.ResumeEndOfFrame();
            ProcessDestroys();
            Scenes.ApplyPending();
        }
        finally
        {
            Preferences.ReleaseSaves();
            SynchronizationContext.SetSynchronizationContext(previousContext);
            InFrame = false;
            _current = previous ?? this;
        }
        if (QuitRequested) Quit();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void StepFrames(int frames, double delta = 1.0 / 60.0)
    {
        for (int i = 0; i < frames && !_quitting; i++) Step(delta);
    }

    /// <summary>
    /// While set, <see cref="Run"/> steps frames of exactly this many seconds, paced by the real clock (a
    /// machine too slow for it plays slower, never in longer steps), so what happens does not depend on the
    /// frame rate. Null: frames as long as the real clock says.
    /// </summary>
    public double? FixedFrameDelta
    {
        get => _fixedFrameDelta;
        set => _fixedFrameDelta = value is null or (> 0 and <= 1) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A fixed frame lasts more than 0 and at most 1 s.");
    }

    private double? _fixedFrameDelta;

    /// <summary>Runs frames on the real clock until the player quits or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int? maxFrames = null)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        double owed = 0;
        int frames = 0;
        while (!_quitting && !Backend.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            var now = clock.Elapsed.TotalSeconds;
            if (frames > 0 && _fixedFrameDelta is { } step)
            {
                owed += now - last;
                last = now;
                if (owed < step)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(Math.Min(step - owed, 0.004)));
                    continue;
                }
                // Time lost to a stall is not made up with a burst of frames.
                owed = Math.Min(owed - step, step);
                Step(step);
            }
            else
            {
                Step(frames == 0 ? 1.0 / 60.0 : now - last);
                last = now;
                owed = 0;
            }
            frames++;
        }
        Quit();
    }

    /// <summary>Tells every behaviour the game quits, then the <see cref="Quitting"/> listeners (stores flush there).</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        using (MakeCurrent())
        {
            foreach (var b in _all.ToArray())
                if (!b.IsDestroyed) Call(b, static x => x.OnApplicationQuit());
            Quitting?.Invoke();
            Preferences.Flush();
        }
    }

    /// <summary>The application lost or regained the foreground.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        using (MakeCurrent())
        {
            foreach (var b in _all.ToArray())
                if (!b.IsDestroyed) Call(b, x => x.OnApplicationPause(paused));
            if (paused) Preferences.Flush();
        }
    }

    public void SetFocused(bool focused)
    {
        using (MakeCurrent())
            foreach (var b in _all.ToArray())
                if (!b.IsDestroyed) Call(b, x => x.OnApplicationFocus(focused));
    }

    /// <summary>Calls <paramref name="action"/> on every live behaviour (physics and rendering use it for broadcast hooks).</summary>
    internal void ForEachBehaviour(Action<Behaviour> action)
    {
        foreach (var b in _all.ToArray())
            if (!b.IsDestroyed) Call(b, action);
    }

    /// <summary>Calls one hook on one behaviour with the host's exception policy.</summary>
    internal void CallHook(Behaviour b, Action<Behaviour> action) => Call(b, action);

    /// <summary>The host was disposed: its game is over, though a preference store it used may live on.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        Quit();
        IsDisposed = true;
        if (_current == this) _current = null;
    }

    private sealed class Scope(Action onDispose) : IDisposable
    {
        private Action? _onDispose = onDispose;

        public void Dispose()
        {
            _onDispose?.Invoke();
            _onDispose = null;
        }
    }
}
