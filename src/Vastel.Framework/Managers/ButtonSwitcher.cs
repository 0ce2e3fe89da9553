using Engine.UI;

namespace Vastel.Framework;

/// <summary>An on/off pair of buttons; the visible one is the one that changes the setting.</summary>
[Serializable]
public class ButtonSwitcher
{
    public Button? on;
    public Button? off;

    public void SetActive(bool active)
    {
        if (on != null) on.SceneObject.SetActive(!active);
        if (off != null) off.SceneObject.SetActive(active);
    }
}
