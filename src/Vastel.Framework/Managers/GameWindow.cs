using Engine;

namespace Vastel.Framework;

/// <summary>A screen-level part of the interface, shown and hidden by switching its scene object.</summary>
public class GameWindow : Behaviour
{
    public WindowServiceSO? _windowService;
    public GameState stateTarget;
    public CallbackList onShow = new();
    public CallbackList onHide = new();

    public GameState StateTarget => stateTarget;

    public void Show()
    {
        if (!Exists) return;
        SceneObject.SetActive(true);
        _windowService?.SwitchTo(this);
        onShow.Invoke();
    }

    /// <summary>Hides the window; it stays on the stack.</summary>
    public void Hide()
    {
        if (!Exists) return;
        SceneObject.SetActive(false);
        onHide.Invoke();
    }

    private bool Exists => !IsDestroyed && !SceneObject.IsDestroyed;
}
