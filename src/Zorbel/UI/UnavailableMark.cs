using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>Shows a shape (a padlock) on a button while it cannot be pressed, so an unaffordable price is not told by its red alone.</summary>
public class UnavailableMark : Behaviour
{
    public Button? _button;
    public SceneObject? _mark;

    protected override void LateUpdate()
    {
        if (_button == null || _mark == null) return;
        bool show = !_button.IsInteractable();
        if (_mark.ActiveSelf != show) _mark.SetActive(show);
    }
}
