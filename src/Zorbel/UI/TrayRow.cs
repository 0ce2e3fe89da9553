using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.UI;

/// <summary>Lays the shown children out side by side in sibling order, one step apart from the left (a horizontal layout group).</summary>
public sealed class TrayRow : Behaviour
{
    /// <summary>Layout units from one child's centre to the next; a tray card's width unless set.</summary>
    public float Spacing { get; set; } = CardsTrayMounterUI.DELTA_SIZE;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        int slot = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.AnchoredPosition = new Vector2((slot + 0.5f) * Spacing, rect.AnchoredPosition.Y);
            slot++;
        }
    }
}
