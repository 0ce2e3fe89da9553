using System.Numerics;
using Engine;

namespace Zorbel.Flight;

/// <summary>A shared reference to one scene transform (the rocket, a course's start or end), for things outside its tree.</summary>
public class TransformDataSO : Asset
{
    private Transform? _transform;

    /// <summary>Raised with the new reference whenever it changes.</summary>
    public event Action<Transform?>? OnChangeTransform;

    /// <summary>The tracked transform; empty when none is tracked or it was destroyed.</summary>
    public Transform? Transform
    {
        get => _transform != null && !_transform.SceneObject.IsDestroyed ? _transform : null;
        set
        {
            if (ReferenceEquals(_transform, value)) return;
            _transform = value;
            OnChangeTransform?.Invoke(value);
        }
    }

    public Vector3 Position => Transform?.Position ?? Vector3.Zero;
    public Vector3 LocalPosition => Transform?.LocalPosition ?? Vector3.Zero;
    public Quaternion Rotation => Transform?.Rotation ?? Quaternion.Identity;
    public Quaternion LocalRotation => Transform?.LocalRotation ?? Quaternion.Identity;
    public Vector3 Forward => Transform?.Forward ?? Vector3.UnitZ;
    public Vector3 Up => Transform?.Up ?? Vector3.UnitY;
    public Vector3 Right => Transform?.Right ?? Vector3.UnitX;

    protected override void OnDisable() => _transform = null;
}
