using Engine;

namespace Zorbel.Content.Builders;

/// <summary>
/// Runs wiring once before its first frame, after the behaviours made before it have started, so it can
/// correct what their start set up.
/// </summary>
public sealed class StartHook : Behaviour
{
    public Action? OnStarted { get; set; }

    protected override void Start() => OnStarted?.Invoke();
}
