using System.Numerics;
using Engine;
using Vastel.Framework;
using Zorbel.Content.Assets;
using Zorbel.Content.Builders;
using Zorbel.Hangar;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// The hangar camera: close on the top rows while few are open, moving back as rows are bought so the whole
/// grid stays in view, and panning sideways with a drag that starts on the empty hangar.
/// </summary>
public static class CameraRig
{
    /// <summary>The camera's place in its rig with few rows open, and with every row open.</summary>
    public static readonly Vector3 Near = new(0f, 2.2f, -10.6f);
    public static readonly Vector3 Far = new(0f, 0.2f, -17.5f);

    public const float PanLimit = 4f;

    public static void Build(Transform rig, Camera camera, DragPartHandler handler, params GridSelectPart[] pickers)
    {
        var hangar = HangarAssets.Of(rig.SceneObject.Host);
        var zoom = camera.SceneObject.AddComponent<ZoomSceneObjectController>(z =>
        {
            z._range = new IntRange(hangar.RowService._initialRows, hangar.RowService._maxRows);
            z._maxZoom = Near;
            z._minZoom = Far;
            z._zoomTime = 0.8f;
            z._slotsAvailablesService = hangar.RowService;
        });
        // The first view is placed at once; later row purchases glide.
        camera.Transform.LocalPosition = zoom.TargetFor(hangar.RowService.Rows);
        void OnRow(int _) => zoom.Zoom();
        hangar.BuyRow._onBuyRow.AddListener(OnRow);
        camera.SceneObject.AddComponent<DestroyHook>().OnDestroyed = () => hangar.BuyRow._onBuyRow.RemoveListener(OnRow);

        var touch = new TouchInputSystemSO { Name = "HangarPanTouch", sensibility = 1f };
        rig.SceneObject.AddComponent<PanGate>(g =>
        {
            g.Touch = touch;
            g.Handler = handler;
            g.Pickers = pickers;
        });
        rig.SceneObject.AddComponent<TouchInputManager>(m => m.touchInputSystem = touch);
        rig.SceneObject.AddComponent<PanSceneObjectController>(p =>
        {
            p._horizontalLimits = new FloatRange(rig.Position.X - PanLimit, rig.Position.X + PanLimit);
            p._touchInputSystem = touch;
        });
    }
}
