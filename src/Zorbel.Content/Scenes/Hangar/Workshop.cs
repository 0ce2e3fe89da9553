using Engine;
using Zorbel.Content.Windows;
using Zorbel.Hangar;

namespace Zorbel.Content.Scenes.Hangar;

/// <summary>
/// Everything the player builds with around the grid: the card tray, drag and drop, the merge station,
/// the factory, the shop and the camera rig that follows the open rows.
/// </summary>
public static class Workshop
{
    public static void Build(Transform canvas, Slots grid, Transform cameraRig)
    {
        var camera = cameraRig.SceneObject.GetComponentInChildren<Camera>(includeInactive: true)
            ?? throw new InvalidOperationException("The hangar's camera rig has no camera.");
        var specialRequest = new RequestBoolChanel();
        var tray = Tray.Build(canvas, specialRequest);
        var station = MergeStation.Build(canvas, tray);
        Factory.Build(canvas, tray);
        ShopWindow.Build(canvas, tray);
        var handler = DragWiring.Build(camera, tray, grid, station);
        handler._canPlaceSpecialCardRequest = specialRequest;
        CameraRig.Build(cameraRig, camera, handler, grid.GetComponent<GridSelectPart>()!, station.GetComponent<GridSelectPart>()!);
    }
}
