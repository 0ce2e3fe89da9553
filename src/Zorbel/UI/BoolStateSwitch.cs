using Engine;
using Vastel.Framework;

namespace Zorbel.UI;

/// <summary>An on/off button pair for a stored flag; the visible button changes it.</summary>
public class BoolStateSwitch : Behaviour
{
    public BoolValuePersistentStateSO? _state;
    public ButtonSwitcher _switcher = new();

    /// <summary>Called with the new value after a change.</summary>
    public CallbackList<bool> _onChanged = new();

    protected override void Awake() => _switcher.SetActive(State.Value);

    public void Set(bool value)
    {
        State.Value = value;
        _switcher.SetActive(value);
        _onChanged.Invoke(value);
    }

    private BoolValuePersistentStateSO State => Wiring.Require(_state, this, nameof(_state));
}
