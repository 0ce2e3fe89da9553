using Engine;
using Engine.UI;

namespace Zorbel.Hangar;

/// <summary>
/// A hangar button's key: pressing one of <see cref="Keys"/> clicks <see cref="Target"/> as the pointer
/// would, but never while a window is open over the hangar or a press or drag is under way.
/// </summary>
public sealed class HangarKey : Behaviour
{
    public Key[] Keys { get; set; } = [];

    public Button? Target { get; set; }

    /// <summary>True while something over the hangar (a window, the pause menu) takes the keys.</summary>
    public Func<bool>? Blocked { get; set; }

    protected override void Update()
    {
        if (Target == null || !Pressed()) return;
        // Alt+Enter is the window's own full-screen switch.
        if (Host.Keyboard.IsHeld(Key.LeftAlt)) return;
        if (Host.Pointer.Held || Dragging() || Blocked?.Invoke() == true) return;
        if (!Target.SceneObject.ActiveInHierarchy || !Target.IsInteractable()) return;
        Target.OnClick.Invoke();
    }

    private bool Pressed()
    {
        foreach (var k in Keys)
            if (Host.Keyboard.WasPressed(k)) return true;
        return false;
    }

    private bool Dragging()
    {
        foreach (var handler in Host.Scenes.FindObjectsByType<DragPartHandler>())
            if (handler.Selected != null) return true;
        return false;
    }
}
