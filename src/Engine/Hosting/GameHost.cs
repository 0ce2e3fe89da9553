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
/// Tests call <see cref="Step"/> with a fixed delta; the desktop calls <see cref="Run"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private int _visibilityListeners;
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _all = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Component> _pendingWake = new();
    private readonly List<object> _destroyAtEnd = new();
    private readonly List<(object Target, float Due)> _destroyLater = new();
    private Behaviour[] _buffer = new Behaviour[64];
    private long _sequence;
    private int _building;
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
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void StepFrames(int frames, double delta = 1.0 / 60.0)
    {
        for (int i = 0; i < frames && !_quitting; i++) Step(delta);
    }

    /// <summary>Runs frames on the real clock until the player quits or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int? maxFrames = null)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        while (!_quitting && !Backend.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            var now = clock.Elapsed.TotalSeconds;
            Step(frames == 0 ? 1.0 / 60.0 : now - last);
            last = now;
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

    public void Dispose()
    {
        Quit();
        if (_current == this) _current = null;
    }

    // ---- component lifecycle -------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            var (hooks, order) = BehaviourTypeInfo.Get(b.GetType());
            b.Hooks = hooks;
            b.Order = order;
            b.Sequence = ++_sequence;
            _all.Add(b);
            if ((hooks & BehaviourHooks.Update) != 0) Insert(_updates, b);
            if ((hooks & BehaviourHooks.FixedUpdate) != 0) Insert(_fixedUpdates, b);
            if ((hooks & BehaviourHooks.LateUpdate) != 0) Insert(_lateUpdates, b);
            if ((hooks & BehaviourHooks.Visibility) != 0) _visibilityListeners++;
        }
        if (_building > 0) _pendingWake.Add(c);
        else Wake(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        var copy = Snapshot(o, out int n);
        try
        {
            for (int i = 0; i < n; i++)
                if (_building == 0 || !_pendingWake.Contains(copy[i])) Wake(copy[i]);
        }
        finally
        {
            Release(copy, n);
        }
    }

    // Waking and disabling may add or remove components, so they walk a copy, pooled because objects are
    // shown and hidden every frame.
    private static Component[] Snapshot(SceneObject o, out int n)
    {
        n = o.Components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) copy[i] = o.Components[i];
        return copy;
    }

    private static void Release(Component[] copy, int n)
    {
        Array.Clear(copy, 0, n);
        System.Buffers.ArrayPool<Component>.Shared.Return(copy);
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        var copy = Snapshot(o, out int n);
        try
        {
            for (int i = 0; i < n; i++)
                if (copy[i] is Behaviour b && b.EnabledEffective)
                {
                    b.EnabledEffective = false;
                    Call(b, static x => x.InvokeOnDisable());
                }
        }
        finally
        {
            Release(copy, n);
        }
        Routines.StopAllOn(o);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken) return; // it will see its flag when it wakes
        if (b.Enabled) Wake(b);
        else if (b.EnabledEffective)
        {
            b.EnabledEffective = false;
            Call(b, static x => x.InvokeOnDisable());
        }
    }

    private void Wake(Component c)
    {
        if (c is not Behaviour b || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.InvokeAwake());
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledEffective)
        {
            b.EnabledEffective = true;
            if (!b.Started) _toStart.Add(b);
            Call(b, static x => x.InvokeOnEnable());
        }
    }

    private void EndBuild()
    {
        if (--_building > 0) return;
        while (_pendingWake.Count > 0)
        {
            var batch = _pendingWake.ToArray();
            _pendingWake.Clear();
            foreach (var c in batch) Wake(c);
        }
    }

    private void RunStarts()
    {
        // Starts can create behaviours that need starting too; they join the same pass.
        for (int guard = 0; _toStart.Count > 0 && guard < 16; guard++)
        {
            var batch = _toStart.ToArray();
            _toStart.Clear();
            Array.Sort(batch, CompareOrder);
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue; // re-queued when enabled again
                b.Started = true;
                Call(b, static x => x.InvokeStart());
            }
        }
    }

    private void Tick(List<Behaviour> list, BehaviourHooks hook)
    {
        int n = list.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Behaviour[Math.Max(n, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            if (!b.EnabledEffective || !b.Started || b.IsDestroyed) continue;
            if (CatchExceptions)
            {
                try { Invoke(b, hook); }
                catch (Exception e) { Log.Exception(e, $"{hook} of {b}"); }
            }
            else Invoke(b, hook);
        }
    }

    private static void Invoke(Behaviour b, BehaviourHooks hook)
    {
        switch (hook)
        {
            case BehaviourHooks.Update: b.InvokeUpdate(); break;
            case BehaviourHooks.FixedUpdate: b.InvokeFixedUpdate(); break;
            case BehaviourHooks.LateUpdate: b.InvokeLateUpdate(); break;
        }
    }

    private void Call(Behaviour b, Action<Behaviour> action)
    {
        if (!CatchExceptions)
        {
            action(b);
            return;
        }
        try { action(b); }
        catch (Exception e) { Log.Exception(e, $"Callback of {b}"); }
    }

    private static int CompareOrder(Behaviour a, Behaviour b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private static void Insert(List<Behaviour> list, Behaviour b)
    {
        int i = list.Count;
        while (i > 0 && CompareOrder(list[i - 1], b) > 0) i--;
        list.Insert(i, b);
    }

    // ---- destruction ---------------------------------------------------------------------

    internal void Destroy(object target, float delay)
    {
        if (delay > 0f)
        {
            _destroyLater.Add((target, Time.FrameTime + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.IsDestroyed && !o.DestroyPending:
                o.DestroyPending = true;
                _destroyAtEnd.Add(o);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyPending:
                c.DestroyPending = true;
                _destroyAtEnd.Add(c);
                break;
        }
    }

    internal void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var was = o.ActiveInHierarchy;
        if (was) DisableTree(o);
        DestroyTree(o);
        if (o.Transform.Parent == null) o.Scene.RemoveRoot(o);
        o.Transform.DetachForDestroy();
    }

    internal void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledEffective)
            {
                b.EnabledEffective = false;
                Call(b, static x => x.InvokeOnDisable());
            }
            Routines.StopAll(b);
            c.IsDestroyed = true;
            if (b.Awoken) Call(b, static x => x.InvokeOnDestroy());
            Unregister(b);
        }
        else c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void DisableTree(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        OnObjectDeactivated(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) DisableTree(o.Transform.GetChild(i).SceneObject);
    }

    private void DestroyTree(SceneObject o)
    {
        Routines.StopAllOn(o);
        foreach (var c in o.Components.ToArray())
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                if (b.Awoken) Call(b, static x => x.InvokeOnDestroy());
                Unregister(b);
            }
        }
        o.IsDestroyed = true;
        RaiseDestroyed(o);
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).SceneObject);
    }

    private void RaiseDestroyed(SceneObject o)
    {
        if (!CatchExceptions)
        {
            o.RaiseDestroyed();
            return;
        }
        try { o.RaiseDestroyed(); }
        catch (Exception e) { Log.Exception(e, $"Destroyed listener of {o}"); }
    }

    private void Unregister(Behaviour b)
    {
        _all.Remove(b);
        if ((b.Hooks & BehaviourHooks.Update) != 0) _updates.Remove(b);
        if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdates.Remove(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Remove(b);
        if ((b.Hooks & BehaviourHooks.Visibility) != 0) _visibilityListeners--;
        _toStart.Remove(b);
    }

    private void ProcessDestroys()
    {
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (target, due) = _destroyLater[i];
            if (Time.FrameTime + 1e-5f >= due)
            {
                _destroyLater.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        if (_destroyAtEnd.Count == 0) return;
        var batch = _destroyAtEnd.ToArray();
        _destroyAtEnd.Clear();
        foreach (var t in batch)
        {
            if (t is SceneObject o) DestroyImmediate(o);
            else if (t is Component c) DestroyImmediate(c);
        }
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
