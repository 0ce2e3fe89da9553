using Engine;

namespace Zorbel.UI;

/// <summary>One star of a rating; tells its lists only when it changes.</summary>
public class StarUI : Behaviour
{
    public bool _active;
    public CallbackList _onActivate = new();
    public CallbackList _onDeactivate = new();

    public bool IsActive => _active;

    public void SetActive(bool status)
    {
        if (status == _active) return;
        _active = status;
        if (status) _onActivate.Invoke();
        else _onDeactivate.Invoke();
    }
}
