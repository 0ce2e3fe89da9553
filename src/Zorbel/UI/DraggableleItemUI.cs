using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>An interface element that can be dragged around; while dragged it lets the pointer through to what lies under it.</summary>
public class DraggableleItemUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _rectTransform;
    private CanvasGroup? _canvasGroup;
    private Vector3 _startDragPosition;

    public event Action? OnPointerDown;

    public event Action? OnPointerUp;

    public event Action? OnEndDrag;

    public Vector3 StartDragPosition => _startDragPosition;

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
        _canvasGroup = GetComponent<CanvasGroup>();
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (_canvasGroup != null) _canvasGroup.BlocksRaycasts = false;
        var at = _rectTransform?.AnchoredPosition ?? Vector2.Zero;
        _startDragPosition = new Vector3(at.X, at.Y, 0f);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (_rectTransform == null) return;
        // Interface elements are placed by their anchored position; a pixel step is one layout unit per pixel scale.
        var ppu = _rectTransform.PixelsPerUnit;
        _rectTransform.AnchoredPosition += new Vector2(eventData.Delta.X / ppu.X, eventData.Delta.Y / ppu.Y);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (_canvasGroup != null) _canvasGroup.BlocksRaycasts = true;
        OnEndDrag?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown?.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp?.Invoke();
}
