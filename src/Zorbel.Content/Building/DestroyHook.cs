using Engine;

namespace Zorbel.Content.Building;

/// <summary>Runs an action when its object is destroyed: how scene wiring lets go of game-wide assets.</summary>
public sealed class DestroyHook : Behaviour
{
    public Action? OnDestroyed { get; set; }

    protected override void OnDestroy() => OnDestroyed?.Invoke();
}
