using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer into user-interface events, right after the host samples input. The
/// target is the top-most graphic under the pointer that blocks rays (last drawn wins); each event goes
/// to the nearest object at or above it whose components handle that event:
/// enter/exit as the pointer moves, down on press, begin drag once the press moves past
/// <see cref="DragThreshold"/>, drag on every move, then up, click (when released on the pressed object
/// without the drag going elsewhere), drop and end drag on release.
/// </summary>
public sealed class EventSystem
{
    private readonly GameHost _host;
    private SceneObject? _hovered;
    private Vector2 _lastPosition;

    internal EventSystem(GameHost host)
    {
        _host = host;
        Data = new PointerEventData(this);
        host.InputSampled += Process;
    }

    /// <summary>The current host's event system.</summary>
    public static EventSystem? Current => GameHost.Current?.EventSystem;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false, the pointer reaches no user interface (the game still sees it).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer as the user interface last saw it.</summary>
    public PointerEventData Data { get; }

    /// <summary>Whether the pointer is over a graphic that blocks rays (game code leaves such presses to the interface).</summary>
    public bool IsPointerOverElement => Alive.Is(Data.PointerCurrentRaycast);

    /// <summary>The object of the top-most ray-blocking graphic at a pixel, or null.</summary>
    public SceneObject? Raycast(Vector2 position) => _host.Rendering.RaycastUi(position)?.SceneObject;

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T && (c is not Behaviour b || b.IsActiveAndEnabled)) return o;
        }
        return null;
    }

    /// <summary>Sends an event to every enabled handler of <typeparamref name="T"/> on <paramref name="target"/>; false when there was none.</summary>
    public bool Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        // A handler may send further events (handing a drag on), so each send walks its own snapshot.
        var components = target.Components;
        int n = components.Count;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) snapshot[i] = components[i];
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            if (c is not T handler || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            any = true;
            if (!_host.CatchExceptions) call(handler, data);
            else
            {
                try { call(handler, data); }
                catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {c}"); }
            }
        }
        Array.Clear(snapshot, 0, n);
        System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        return any;
    }

    private void Process(GameHost host)
    {
        if (!Enabled) return;
        var pointer = host.Pointer;
        var data = Data;
        var pos = pointer.Position;
        data.Delta = pointer.Pressed ? Vector2.Zero : pos - _lastPosition;
        data.Position = pos;
        _lastPosition = pos;
        var hit = Raycast(pos);
        data.PointerCurrentRaycast = hit;

        UpdateHover(hit);

        if (pointer.Pressed) Press(hit);
        else if (pointer.Held) Move();
        if (pointer.Released) Release(hit);
    }

    private void UpdateHover(SceneObject? hit)
    {
        var target = FindHandlerObject<IPointerEnterHandler>(hit) ?? FindHandlerObject<IPointerExitHandler>(hit);
        if (target == _hovered) return;
        var old = _hovered;
        _hovered = target;
        if (old != null) Send<IPointerExitHandler>(old, Data, static (h, d) => h.OnPointerExit(d));
        if (target != null) Send<IPointerEnterHandler>(target, Data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(SceneObject? hit)
    {
        var data = Data;
        data.PressPosition = data.Position;
        data.RawPointerPress = hit;
        data.Dragging = false;
        data.EligibleForClick = true;
        var down = FindHandlerObject<IPointerDownHandler>(hit);
        if (down != null) Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = down ?? FindHandlerObject<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandlerObject<IDragHandler>(hit);
    }

    private void Move()
    {
        var data = Data;
        if (data.PointerDrag == null) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            var receiver = data.PointerDrag;
            Send<IBeginDragHandler>(receiver, data, static (h, d) => h.OnBeginDrag(d));
            // The begin-drag call may have handed the drag to a parent, which already heard its begin.
        }
        if (!data.Dragging) return;
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
        }
        if (data.Delta != Vector2.Zero && data.PointerDrag != null)
            Send<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit)
    {
        var data = Data;
        if (data.PointerPress != null)
        {
            Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            var click = FindHandlerObject<IPointerClickHandler>(hit);
            if (click != null && click == data.PointerPress && data.EligibleForClick)
                Send<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging)
        {
            var drop = FindHandlerObject<IDropHandler>(hit);
            if (drop != null) Send<IDropHandler>(drop, data, static (h, d) => h.OnDrop(d));
            if (data.PointerDrag != null) Send<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }
}
