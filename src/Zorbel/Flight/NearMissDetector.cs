using System.Collections;
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>
/// Rewards passing close by a hazard: once a hazard within reach falls behind, a near miss is announced
/// a moment later, unless a hit in between switched the hazard off or reset the detector.
/// </summary>
public class NearMissDetector : Behaviour
{
    public int _targetLayerMask = Physics.AllLayers;
    public float _nearRange = 1f;
    public Vector3 _offset;
    public float _safeDelay = 0.2f;
    public CallbackList _onNearMiss = new();
    public Collider[] _colliders = new Collider[1];
    public HashSet<Collider> _ignore = new();

    public Vector3 DetectorPoint => Transform.Position + Vector3.Transform(_offset, Transform.Rotation);

    protected override void Update()
    {
        var point = DetectorPoint;
        int found = Physics.OverlapSphere(point, _nearRange, _colliders, _targetLayerMask, QueryTriggerInteraction.Collide);
        if (found == 0) return;
        var hazard = _colliders[0];
        if (hazard == null || _ignore.Contains(hazard)) return;
        var direction = VectorMotion.Normalized(hazard.Transform.Position - point);
        if (Vector3.Dot(direction, Transform.Forward) >= 0f) return;
        _ignore.Add(hazard);
        StartRoutine(Confirm(hazard));
    }

    /// <summary>Drops the near misses still waiting (a hit was just taken).</summary>
    public void Reset() => StopAllRoutines();

    private IEnumerator Confirm(Collider hazard)
    {
        yield return Wait.Seconds(_safeDelay);
        if (!hazard.IsDestroyed && hazard.IsActiveAndEnabled) _onNearMiss.Invoke();
    }
}
