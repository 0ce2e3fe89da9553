using System.Numerics;
using Engine;

namespace Zorbel.Flight;

/// <summary>Measures how far the rocket got from the start, in whole units; reports only new maxima.</summary>
public class DistanceTracker : Behaviour
{
    public TransformDataSO? _target;
    public TransformDataSO? _startPoint;
    public CallbackList<int> _onMaxDistanceChanges = new();
    public int _maxDistance;

    public int MaxDistance => _maxDistance;

    protected override void LateUpdate()
    {
        var target = _target?.Transform;
        var start = _startPoint?.Transform;
        if (target == null || start == null) return;
        // Truncation, not rounding: 12.9 is still 12.
        int distance = (int)Vector3.Distance(start.Position, target.Position);
        if (distance <= _maxDistance) return;
        _maxDistance = distance;
        _onMaxDistanceChanges.Invoke(distance);
    }
}
