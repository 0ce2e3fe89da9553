using Engine;
using Engine.UI;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.UI;

/// <summary>
/// One card of the tray: its count, its locked look at zero, its special look. Pulling it upward starts a
/// drag of a new unit; any other drag scrolls the tray.
/// </summary>
public class PartCardUI : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Share of the screen height an upward step must exceed to pull the card out.</summary>
    public const float PullOutThreshold = 0.001f;

    public PartCardSO? _partCard;
    public Text? _amounText;
    public CallbackList<DragPartEventData> _dragPartEvent = new();
    public CallbackList _onLock = new();
    public CallbackList _onUnlock = new();
    public CallbackList<bool> _onSetSpecialMode = new();

    internal int _amount;
    internal bool _locked;
    private ScrollRect? _scrollRect;
    private bool _dragging;

    public PartCardSO? PartCard => _partCard;

    public bool IsSpecial { get; private set; }

    public bool IsLocked => _locked;

    public bool IsDragging => _dragging;

    public int Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            if (_amounText != null) _amounText.Content = $"x{value}";
        }
    }

    public void SetLock(bool status)
    {
        _locked = status;
        if (status) _onLock.Invoke();
        else _onUnlock.Invoke();
    }

    public void ActiveSpecialMode(bool state)
    {
        if (state == IsSpecial) return;
        IsSpecial = state;
        _onSetSpecialMode.Invoke(state);
    }

    protected override void Awake() => _scrollRect = Transform.Parent?.SceneObject.GetComponentInParent<ScrollRect>(includeInactive: true);

    public void OnBeginDrag(PointerEventData eventData)
    {
        float screenHeight = Host.Backend.ScreenSize.Y;
        if (!_locked && eventData.Delta.Y > PullOutThreshold * screenHeight)
        {
            _dragPartEvent.Invoke(new DragPartEventData(_partCard, IsSpecial));
            _dragging = true;
            return;
        }
        HandToScrollView(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) _scrollRect?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => _scrollRect?.OnEndDrag(eventData);

    public void OnPointerUp(PointerEventData eventData) => _dragging = false;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    private void HandToScrollView(PointerEventData eventData)
    {
        // The scroll view then hears this drag's steps and its end itself.
        if (_scrollRect != null && eventData.PassDragToParent(this)) return;
        _scrollRect?.OnBeginDrag(eventData);
    }
}
