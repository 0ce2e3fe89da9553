using System.Collections;

namespace Engine;

/// <summary>
/// A component with the engine lifecycle. Order of calls:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first exists on an active object (after the whole
/// template or scene it belongs to is built);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy;</item>
/// <item><see cref="Start"/> once, before its first physics or frame tick;</item>
/// <item><see cref="FixedUpdate"/> per physics tick, <see cref="Update"/> and <see cref="LateUpdate"/> per frame,
/// in <see cref="ExecutionOrderAttribute"/> order, then creation order;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, and before destruction;</item>
/// <item><see cref="OnDestroy"/> once, at destruction, if it was awoken.</item>
/// </list>
/// Routines started here run until stopped, or until the object is deactivated or destroyed;
/// disabling only the component leaves them running.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledEffective;
    internal long Sequence;
    internal int Order;
    internal BehaviourHooks Hooks;

    // Places in the host's registries (see SlotList): all behaviours, each tick phase, and the render world.
    internal int SlotAll, SlotUpdate, SlotFixedUpdate, SlotLateUpdate, SlotRender;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Host.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledEffective && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Host.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    protected static void Destroy(SceneObject? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    protected static void Destroy(Component? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    protected static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);
}
