namespace Engine;

/// <summary>A named state of an <see cref="Animator"/>: what runs when it is entered, and where it goes after its duration.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Runs each time the state is entered (start its tweens here).</summary>
    public CallbackList OnEnter { get; } = new();

    /// <summary>Runs when the state is left for another one.</summary>
    public CallbackList OnExit { get; } = new();

    /// <summary>Seconds before moving on to <see cref="Next"/>; 0 stays until told otherwise.</summary>
    public float Duration { get; set; }

    /// <summary>The state entered once <see cref="Duration"/> has passed (itself to loop), or null.</summary>
    public string? Next { get; set; }
}
