namespace Engine.UI;

/// <summary>
/// A control that responds to the pointer while interactable, tinting its target graphic by state
/// (normal, highlighted under the pointer, pressed, disabled). Canvas groups above can switch it off.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state (its own graphic unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.93f, 0.93f, 0.93f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>Interactable itself and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { _hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { _hovered = false; ApplyTint(); }
    public virtual void OnPointerDown(PointerEventData eventData) { _pressed = true; ApplyTint(); }
    public virtual void OnPointerUp(PointerEventData eventData) { _pressed = false; ApplyTint(); }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = _hovered = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (!IsAttached) return;
        var g = TargetGraphic ??= GetComponent<Graphic>();
        if (g == null) return;
        g.Tint = !IsInteractable() ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
    }
}
