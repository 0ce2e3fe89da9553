using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer as the user interface sees it during one press: positions in pixels (y from the bottom),
/// the move since the last frame, where the press began, and which objects receive the press and the drag.
/// One instance lives per event system and is reused.
/// </summary>
public sealed class PointerEventData
{
    private readonly EventSystem _system;

    internal PointerEventData(EventSystem system) => _system = system;

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic is under the pointer, or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object under the pointer when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that took the press (hears up and click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that receives the drag; a handler may hand it on (see <see cref="PassDragToParent"/>).</summary>
    public SceneObject? PointerDrag { get; set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now (a drag to another object cancels it).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>
    /// Hands the drag from <paramref name="from"/> to the nearest object above it that handles drags (a card
    /// inside a scroll view passes a sideways drag to the scroll view): that object hears begin drag now and
    /// every later drag and the end. False when no object above handles drags.
    /// </summary>
    public bool PassDragToParent(Component from)
    {
        var parent = from.Transform.Parent;
        var target = parent == null ? null : EventSystem.FindHandlerObject<IDragHandler>(parent.SceneObject);
        if (target == null) return false;
        PointerDrag = target;
        _system.Send<IBeginDragHandler>(target, this, static (h, d) => h.OnBeginDrag(d));
        return true;
    }
}
