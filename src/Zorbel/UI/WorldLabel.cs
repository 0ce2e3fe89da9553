using System.Numerics;
using Engine;
using Engine.UI;
using Zorbel.Flight.Rules;

namespace Zorbel.UI;

/// <summary>
/// A screen label that stands at a world point as the camera sees it (a sign over the planet, the best
/// flight's post), held below the top bar and above the banner so it is never drawn under them.
/// </summary>
[ExecutionOrder(int.MaxValue - 50)]
public sealed class WorldLabel : Behaviour
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }
    public RectTransform? Label { get; set; }
    public float TopInset { get; set; }
    public float BottomInset { get; set; }

    protected override void LateUpdate()
    {
        if (Target == null || Label == null) return;
        var camera = Host.Rendering.MainCamera;
        var canvas = Label.Canvas;
        if (camera == null || canvas == null) return;
        var p = camera.WorldToScreenPoint(Target.Position + Offset);
        float sf = canvas.ScaleFactor;
        var screen = Host.Backend.ScreenSize;
        float halfX = Label.SizeDelta.X * sf * 0.5f, halfY = Label.SizeDelta.Y * sf * 0.5f;
        // Behind the camera or off either side it is not in view at all.
        bool seen = Target.SceneObject.ActiveInHierarchy && p.Z > 0f && p.X > -halfX && p.X < screen.X + halfX;
        Label.SceneObject.SetActive(seen);
        if (!seen) return;
        var at = ScreenEdge.HoldBetween(new Vector2(p.X, p.Y), BottomInset * sf + halfY, screen.Y - TopInset * sf - halfY);
        Label.AnchorMin = Label.AnchorMax = Vector2.Zero;
        Label.Pivot = new Vector2(0.5f, 0.5f);
        Label.AnchoredPosition = at / sf;
    }
}
