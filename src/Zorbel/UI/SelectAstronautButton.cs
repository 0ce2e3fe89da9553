/*
 * Keeps a button in step with an astronaut's owned and selected state, and turns its click into a
 * selection request for the listeners of _onSelect.
 */
using Engine;
using Engine.UI;
using Zorbel.Economy;

namespace Zorbel.UI;

/// <summary>Selects an owned astronaut; shown only for owned ones, pressable unless it is already selected.</summary>
public class SelectAstronautButton : Behaviour, IAstronautDataHandler
{
    public AstronautDataSO? _astronautData;
    public AstronautServiceSO? _astronautService;
    public CallbackList<AstronautEventData> _onSelect = new();
    public Button? _button;

    public AstronautDataSO? AstronautData { get => _astronautData; set => _astronautData = value; }

    /// <summary>
    /// Runs by itself only at Start, so call it again after ownership, selection or the astronaut
    /// changes.
    /// </summary>
    public void UpdateButton()
    {
        var button = Wiring.Require(_button, this, nameof(_button));
        var service = Wiring.Require(_astronautService, this, nameof(_astronautService));
        bool owned = service.IsOwned(_astronautData);
        button.SceneObject.SetActive(owned);
        if (owned) button.Interactable = service.Selected != _astronautData;
    }

    protected override void Awake() => _button?.OnClick.AddListener(RequestSelect);

    protected override void Start() => UpdateButton();

    /// <summary>
    /// Only announces the choice; the service's selection and the button's state are left untouched
    /// here.
    /// </summary>
    private void RequestSelect()
    {
        if (_astronautData != null) _onSelect.Invoke(new AstronautEventData(_astronautData));
    }
}
