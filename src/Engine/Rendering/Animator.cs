namespace Engine;

/// <summary>
/// Named states (each plays its enter callbacks, typically tweens, and may move on after a duration) and
/// named parameters that game code sets and states read. The default state is entered before the first frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly Dictionary<string, float> _parameters = new();
    private readonly HashSet<string> _triggers = new();

    public string? DefaultState { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds since the current state was entered (scaled time).</summary>
    public float StateTime { get; private set; }

    /// <summary>Hears the name of every parameter that changes.</summary>
    public CallbackList<string> OnParameterChanged { get; } = new();

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Adds (or returns) the state of that name; the first state added becomes the default.</summary>
    public AnimatorState AddState(string name, Action? onEnter = null)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            state = new AnimatorState(name);
            _states[name] = state;
            DefaultState ??= name;
        }
        if (onEnter != null) state.OnEnter.AddPersistentListener(onEnter);
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Enters the named state (again, when it is the current one). An unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var next))
        {
            Log.Warning($"Animator '{Name}' has no state named '{name}'.");
            return;
        }
        var previous = CurrentState;
        CurrentState = next;
        StateTime = 0f;
        previous?.OnExit.Invoke();
        next.OnEnter.Invoke();
    }

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;
    public int GetInteger(string name) => (int)GetFloat(name);
    public bool GetBool(string name) => GetFloat(name) != 0f;

    public void SetFloat(string name, float value)
    {
        if (_parameters.TryGetValue(name, out var old) && old == value) return;
        _parameters[name] = value;
        OnParameterChanged.Invoke(name);
    }

    public void SetInteger(string name, int value) => SetFloat(name, value);
    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until consumed with <see cref="ConsumeTrigger"/> or reset.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        OnParameterChanged.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once per <see cref="SetTrigger"/>.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    protected override void Start()
    {
        if (CurrentState == null && DefaultState != null) Play(DefaultState);
    }

    protected override void Update()
    {
        var state = CurrentState;
        if (state == null) return;
        StateTime += Host.Time.DeltaTime;
        if (state.Duration > 0f && StateTime >= state.Duration && state.Next != null) Play(state.Next);
    }
}
