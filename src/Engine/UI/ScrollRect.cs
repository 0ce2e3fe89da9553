/*
 * Turns pointer drags, leftover velocity and assigned normalised positions into changes of the
 * content's anchored position. Drags and coasting both go through MoveBy, which shifts the
 * content, reads the normalised position back and corrects an overshoot through SetNormalized.
 * Assigned positions go straight to SetNormalized. Both routes finish in Notify, which compares
 * against the last position sent. The drag handlers fill the velocity that Update spends once the
 * drag flag is cleared.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> along the enabled
/// axes, kept within its ends, with inertia after release. The normalised position is 0 at the left
/// (bottom) end and 1 at the right (top) end; every change is announced on <see cref="OnValueChanged"/>.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    /// <summary>
    /// NaN equals nothing, itself included, so the first Notify gets through whatever the position
    /// is.
    /// </summary>
    private Vector2 _lastNotified = new(float.NaN);
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window (the scroll view's own rectangle unless set).</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    public CallbackList<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        // Measured from how far the content's low edge lies before the viewport's: a view at 0,
        // 100 wide, over content at -50, 300 wide, gives 50 / 200 = 0.25. An axis where the
        // content is no longer than the view reads 0, which also avoids dividing by zero.
        get
        {
            if (Content == null || Viewport == null) return Vector2.Zero;
            var view = Viewport.CanvasRect;
            var content = Content.CanvasRect;
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            return new Vector2(
                hx > 0f ? (view.X - content.X) / hx : 0f,
                hy > 0f ? (view.Y - content.Y) / hy : 0f);
        }
        // Leaves the velocity alone, so coasting carries on from the new place unless StopMovement
        // is called.
        set
        {
            SetNormalized(value);
            Notify();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        var ppu = Content.PixelsPerUnit;
        var d = new Vector2(Horizontal ? eventData.Delta.X / ppu.X : 0f, Vertical ? eventData.Delta.Y / ppu.Y : 0f);
        MoveBy(d);
        float dt = Host.Time.UnscaledDeltaTime;
        // Averages the old velocity with this event's, smoothing uneven events: from rest, 10
        // units in 0.02 s is 500 per second and stores 250. A zero time step keeps the old value.
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void Update()
    {
        if (_dragging || Content == null) return;
        if (!Inertia || _velocity.LengthSquared() < 1f)
        {
            _velocity = Vector2.Zero;
            return;
        }
        float dt = Host.Time.UnscaledDeltaTime;
        // Raising the rate to the time step makes the slowdown independent of frame rate: two
        // half-second steps keep 0.135 in all, as one full second does.
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (!MoveBy(_velocity * dt)) _velocity = Vector2.Zero;
    }

    // Moves the content and keeps it within its ends; false when an end stopped it.
    private bool MoveBy(Vector2 delta)
    {
        if (Content == null || delta == Vector2.Zero) return true;
        Content.AnchoredPosition += delta;
        var n = NormalizedPosition;
        var clamped = Vector2.Clamp(n, Vector2.Zero, Vector2.One);
        bool free = clamped == n;
        if (!free) SetNormalized(new Vector2(Horizontal ? clamped.X : n.X, Vertical ? clamped.Y : n.Y));
        Notify();
        return free;
    }

    private void SetNormalized(Vector2 value)
    {
        if (Content == null || Viewport == null) return;
        value = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
        var view = Viewport.CanvasRect;
        var content = Content.CanvasRect;
        float hx = MathF.Max(0f, content.Width - view.Width), hy = MathF.Max(0f, content.Height - view.Height);
        // The inverse of the NormalizedPosition getter: value 0.5 with 200 units of overflow puts
        // the content's low edge 100 before the view's.
        var target = new Vector2(view.X - value.X * hx, view.Y - value.Y * hy);
        var scale = Content.ParentRect?.LayoutScale ?? Vector2.One;
        // The rectangles are in canvas space but AnchoredPosition is in the parent's units, hence
        // the division; a zero scale counts as 1.
        var move = (target - content.Min) / new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
        Content.AnchoredPosition += new Vector2(Horizontal ? move.X : 0f, Vertical ? move.Y : 0f);
    }

    private void Notify()
    {
        var n = NormalizedPosition;
        if (n == _lastNotified) return;
        // Stored before the call, so a listener that sets the same position again does not start
        // another round.
        _lastNotified = n;
        OnValueChanged.Invoke(n);
    }
}
