using System.Numerics;
using Engine;

namespace Zorbel.Flight;

/// <summary>
/// Scenery too far away to come nearer as the rocket climbs (stars, moons, the curve of the world): it keeps
/// its place around the main camera, moving with it, so it stands in every view the flight takes at any
/// distance along the course, and costs the same however long the course is.
/// </summary>
public sealed class Backdrop : Behaviour
{
    /// <summary>How much of the camera's travel the backdrop follows: 1 is at infinity, less drifts a little.</summary>
    public float Follow { get; set; } = 1f;

    private Vector3 _start;
    private Vector3? _cameraStart;

    protected override void Start() => _start = Transform.Position;

    protected override void LateUpdate() => Keep();

    /// <summary>Puts the backdrop where the camera has taken it.</summary>
    public void Keep()
    {
        var camera = Host.Rendering.MainCamera;
        if (camera == null) return;
        var at = camera.Transform.Position;
        _cameraStart ??= at;
        Transform.Position = _start + (at - _cameraStart.Value) * Follow;
    }
}
