using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorbel.Content.Hangar;

/// <summary>Lays the tray's shown cards out side by side in sibling order, one card width apart (a horizontal layout group).</summary>
public sealed class TrayRow : Behaviour
{
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        int slot = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.AnchoredPosition = new Vector2((slot + 0.5f) * CardsTrayMounterUI.DELTA_SIZE, 0f);
            slot++;
        }
    }
}
