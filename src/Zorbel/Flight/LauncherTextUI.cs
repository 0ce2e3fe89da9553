using Engine;
using Engine.UI;

namespace Zorbel.Flight;

/// <summary>Shows a shot's verdict ("Perfect!", "Miss") and lets wiring animate it.</summary>
public class LauncherTextUI : Behaviour
{
    public Text? _textMesh;
    public CallbackList _onShow = new();

    public void Show(string text)
    {
        if (_textMesh != null) _textMesh.Content = text;
        _onShow.Invoke();
    }
}
