using Engine;

namespace Zorbel.Flight;

/// <summary>Makes its object the one a <see cref="TransformDataSO"/> refers to, for as long as the object lives.</summary>
public class TransformTracker : Behaviour
{
    public TransformDataSO? _transformData;

    protected override void Awake()
    {
        if (_transformData != null) _transformData.Transform = Transform;
    }

    protected override void OnDestroy()
    {
        // A newer tracker may have taken the reference over; leave that one alone.
        if (_transformData != null && ReferenceEquals(_transformData.Transform, Transform)) _transformData.Transform = null;
    }
}
