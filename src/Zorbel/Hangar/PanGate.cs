using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>
/// Lets the pan hear a press only when it starts on the empty hangar: not on the interface, not on a unit
/// that could be picked up, and not while a unit is held.
/// </summary>
[ExecutionOrder(int.MinValue + 100)]
public sealed class PanGate : Behaviour
{
    public TouchInputSystemSO? Touch { get; set; }

    public DragPartHandler? Handler { get; set; }

    public GridSelectPart[] Pickers { get; set; } = [];

    protected override void Update()
    {
        if (Touch == null) return;
        var pointer = Host.Pointer;
        if (pointer.Pressed) Touch.Enabled = IsEmptyHangar(pointer.Position);
        if (Handler?.Selected != null) Touch.Enabled = false;
    }

    private bool IsEmptyHangar(System.Numerics.Vector2 at)
    {
        if (Host.EventSystem.IsPointerOverElement) return false;
        if (Handler?.Selected != null) return false;
        foreach (var picker in Pickers)
            if (picker.TryPick(at) != null) return false;
        return true;
    }
}
