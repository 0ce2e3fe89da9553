using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>
/// The best-distance marker: stands in the world at the record distance along the course, shows it, and
/// stores a new record when the flight beats it, announcing the first record of the flight.
/// </summary>
public class DistanceHiScore : Behaviour
{
    public DistanceServiceSO? _distanceService;
    public IntTextView? _textView;
    public TransformDataSO? _target;
    public TransformDataSO? _endPoint;
    public CallbackList _onAchieveHiScore = new();
    public bool _hiscoreAchieded;

    private DistanceServiceSO Service => Zorbel.Wiring.Require(_distanceService, this, nameof(_distanceService));

    protected override void OnEnable()
    {
        SetTextPosition();
        _textView?.SetText(Service.Distance);
    }

    public void SetDistanceValue(int distance)
    {
        if (Service.Distance >= distance) return;
        Service.Distance = distance;
        if (_hiscoreAchieded) return;
        _hiscoreAchieded = true;
        _onAchieveHiScore.Invoke();
    }

    public void SetTextPosition()
    {
        if (_target?.Transform == null || _endPoint?.Transform == null) return;
        var from = _target.Position;
        var along = _endPoint.Position - from;
        if (along.LengthSquared() <= 1e-10f) return;
        var v = Vector3.Normalize(along);
        float ahead = Service.Distance - Vector3.Dot(v, from);
        // A record behind the start has no place on the course.
        if (ahead <= 0f) return;
        Transform.Position = from + v * ahead;
    }
}
