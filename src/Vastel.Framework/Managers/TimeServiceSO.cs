using System.Collections;
using Engine;

namespace Vastel.Framework;

/// <summary>
/// Owns the global time scale and the physics step: slow motion on and off, ended by itself after a
/// real-time duration, and a lock under which nothing changes them. Timed endings run on a host component
/// made at the first scene load after the asset loads ("Timer Service Controller", kept across scenes).
/// A slow motion belongs to the scene that was active when it started and ends when that scene unloads.
/// </summary>
public class TimeServiceSO : Asset
{
    public const string ControllerName = "Timer Service Controller";

    // The engine refuses a zero physics step; a full stop keeps this tiny one.
    private const float MinimumFixedDeltaTime = 0.0001f;

    public float _originalTimeScale = 1f;
    public float _originalFixedDeltaTimeScale = 0.02f;
    public TimeHelper? _go;
    public bool _isActive;
    public bool _isLocked;

    private GameHost? _host;
    private bool _waitingForScene;
    private bool _watchingUnloads;
    private Scene? _startedIn;

    public bool IsActive => _isActive;

    public bool IsLocked => _isLocked;

    public void SetLock(bool state) => _isLocked = state;

    public void ActiveSlowMotion(float slowdownFactor)
    {
        if (_isLocked) return;
        StopSlowMotion();
        _isActive = true;
        _startedIn = (_host ?? GameHost.Current)?.Scenes.ActiveScene;
        var time = Time;
        time.TimeScale = slowdownFactor;
        time.FixedDeltaTime = Math.Max(_originalFixedDeltaTimeScale * slowdownFactor, MinimumFixedDeltaTime);
    }

    /// <summary>Slow motion that ends by itself after <see cref="SlowTimeActionData.duration"/> real-time seconds.</summary>
    public void ActiveSlowMotion(SlowTimeActionData data)
    {
        if (_isLocked) return;
        ActiveSlowMotion(data.slowdownFactor);
        EnsureController().StartRoutine(StopAfter(data.duration));
    }

    public void StopSlowMotion()
    {
        if (_isLocked) return;
        End();
    }

    private void End()
    {
        _isActive = false;
        _startedIn = null;
        if (Alive.Is(_go)) _go!.StopAllRoutines();
        var time = Time;
        time.FixedDeltaTime = _originalFixedDeltaTimeScale;
        time.TimeScale = _originalTimeScale;
    }

    protected override void OnEnable()
    {
        _host = GameHost.Current;
        if (_host == null) return;
        _originalTimeScale = _host.Time.TimeScale;
        _originalFixedDeltaTimeScale = _host.Time.FixedDeltaTime;
        if (!_waitingForScene && !Alive.Is(_go))
        {
            _waitingForScene = true;
            _host.Scenes.SceneLoaded += OnSceneLoaded;
        }
        if (!_watchingUnloads)
        {
            _watchingUnloads = true;
            _host.Scenes.SceneUnloaded += OnSceneUnloaded;
        }
    }

    protected override void OnDisable()
    {
        StopWaitingForScene();
        StopWatchingUnloads();
    }

    protected override void OnDestroy()
    {
        StopWaitingForScene();
        StopWatchingUnloads();
        if (Alive.Is(_go)) SceneObject.Destroy(_go!.SceneObject);
        _go = null;
    }

    private GameTime Time => (_host ?? GameHost.RequireCurrent()).Time;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        StopWaitingForScene();
        EnsureController();
    }

    // The scene that slowed the game is gone, and with it whatever would have ended the slow motion (a
    // window's timer, a close button): leaving it ends the slow motion, under the lock too.
    private void OnSceneUnloaded(Scene scene)
    {
        if (_isActive && scene == _startedIn) End();
    }

    private void StopWatchingUnloads()
    {
        if (!_watchingUnloads) return;
        _watchingUnloads = false;
        if (_host != null) _host.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    private void StopWaitingForScene()
    {
        if (!_waitingForScene) return;
        _waitingForScene = false;
        if (_host != null) _host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    // A timed activation before the first scene load makes the controller at once rather than never ending.
    private TimeHelper EnsureController()
    {
        if (Alive.Is(_go)) return _go!;
        var host = _host ?? GameHost.RequireCurrent();
        var obj = new SceneObject(host, ControllerName);
        _go = obj.AddComponent<TimeHelper>();
        return _go;
    }

    private IEnumerator StopAfter(float duration)
    {
        yield return Wait.RealSeconds(duration);
        StopSlowMotion();
    }

    /// <summary>The scene component the service runs its routines on; it survives scene changes.</summary>
    public class TimeHelper : Behaviour
    {
        protected override void Awake() => SceneObject.KeepAlive();
    }
}
