using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Moves the hangar's camera rig back as rows are bought, so the whole grid stays in view.</summary>
public class ZoomSceneObjectController : Behaviour
{
    public IntRange _range = new(3, 7);
    public Vector3 _maxZoom = new(0f, 6f, 28f);
    public Vector3 _minZoom = Vector3.Zero;
    public float _zoomTime = 1f;
    public SlotsAvailablesServiceSO? _slotsAvailablesService;
    public CallbackList _onCompleteZoomOut = new();

    /// <summary>The rig's local position for a row count.</summary>
    public Vector3 TargetFor(int rows)
    {
        float t = Math.Clamp(_range.InverseLerp(rows), 0f, 1f);
        return _maxZoom + (_minZoom - _maxZoom) * t;
    }

    public void Zoom()
    {
        var rows = Wiring.Require(_slotsAvailablesService, this, nameof(_slotsAvailablesService)).Rows;
        Engine.Tween.Kill(Transform);
        Engine.Tween.MoveLocal(Transform, TargetFor(rows), _zoomTime);
    }

    public void ZoomOut()
    {
        Engine.Tween.Kill(Transform);
        Engine.Tween.MoveLocal(Transform, _minZoom, _zoomTime).OnComplete(() => _onCompleteZoomOut.Invoke());
    }
}
