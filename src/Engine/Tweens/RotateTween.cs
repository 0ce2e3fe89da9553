using System.Numerics;

namespace Engine;

/// <summary>Turns a transform to a rotation along the shortest arc, or by Euler angles about its own axes.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Quaternion _to;
    private readonly Vector3? _byEuler;
    private Quaternion _from;

    public RotateTween(Transform transform, Quaternion to, bool local, float duration) : base(transform, duration)
    {
        _transform = transform;
        _to = Quaternion.Normalize(to);
        _local = local;
    }

    /// <summary>Turns by <paramref name="eulerDegrees"/> about the local axes; turns of 360° and more play out in full.</summary>
    public RotateTween(Transform transform, Vector3 eulerDegrees, float duration) : base(transform, duration)
    {
        _transform = transform;
        _byEuler = eulerDegrees;
        _local = true;
    }

    private protected override void Startup() => _from = _local ? _transform.LocalRotation : _transform.Rotation;

    private protected override void Apply(float eased, int rounds)
    {
        float progress = eased + rounds;
        Quaternion q = _byEuler is { } by
            ? Quaternion.Concatenate(Rotations.Euler(by * progress), _from)
            : progress == 1f ? _to : Quaternion.Slerp(_from, _to, progress);
        if (_local) _transform.LocalRotation = q;
        else _transform.Rotation = q;
    }
}
