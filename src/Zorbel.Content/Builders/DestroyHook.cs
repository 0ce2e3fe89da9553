using Engine;

namespace Zorbel.Content.Builders;

/// <summary>
/// Runs an action when its object is destroyed: how scene wiring lets go of game-wide assets. It hears the
/// object's destruction even when the object was never active (a panel hidden from the start), which a
/// behaviour's OnDestroy would miss.
/// </summary>
public sealed class DestroyHook : Component
{
    private Action? _onDestroyed;
    private bool _listening;

    public Action? OnDestroyed
    {
        get => _onDestroyed;
        set
        {
            _onDestroyed = value;
            if (_listening) return;
            _listening = true;
            SceneObject.Destroyed += Fire;
        }
    }

    private void Fire()
    {
        var action = _onDestroyed;
        _onDestroyed = null;
        action?.Invoke();
    }
}
