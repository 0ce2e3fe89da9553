using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Catches a flying rocket that enters it and sets it down on the landing surface in line with the area's centre.</summary>
public class LandingArea : Behaviour
{
    public int _landLayerMask = Physics.DefaultRaycastLayers;
    public CallbackList _onStartLanding = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var rocket = other.GetComponentInParent<Rocket>();
        // Only a rocket still flying lands: one already landing or falling is left alone.
        if (rocket == null || !rocket.Enabled) return;
        var r = rocket.Transform.Position;
        var a = Transform.Position;
        var direction = VectorMotion.Normalized(a - r);
        if (!TryGetLandPoint(rocket, direction, Vector3.Distance(r, a), _landLayerMask, out var hit)) return;
        var normal = VectorMotion.Normalized(r - hit.Point);
        rocket.Land(hit.Point, normal);
        _onStartLanding.Invoke();
    }

    public static bool TryGetLandPoint(Rocket rocket, Vector3 direction, float distance, int layerMask, out RaycastHit hit) =>
        Physics.Raycast(rocket.Transform.Position, direction, out hit, distance, layerMask, QueryTriggerInteraction.Ignore);
}
