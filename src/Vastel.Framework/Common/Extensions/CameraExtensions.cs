using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>Ray casts from a screen point through a camera into its host's physics world.</summary>
public static class CameraExtensions
{
    /// <summary>The first collider of <paramref name="layerMask"/> under pixel <paramref name="screenPoint"/> (y from the bottom) within <paramref name="maxDistance"/>.</summary>
    public static bool ScreenPointRaycast(this Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        camera.Host.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask, triggers);
}
