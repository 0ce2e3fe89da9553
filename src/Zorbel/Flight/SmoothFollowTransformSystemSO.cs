using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Closes a fixed share of the gap to the target plus an offset each step, per followed axis.</summary>
public class SmoothFollowTransformSystemSO : FollowTransformSystemSO
{
    public TransformDataSO? _transformData;
    public Vector3 _offset;
    public float _speed = 10f;
    public bool _folowX = true;
    public bool _folowY = true;
    public bool _folowZ = true;

    private Transform? _target;

    /// <summary>The followed transform: one handed in directly, else the shared reference's.</summary>
    public override Transform? Target
    {
        get => _target != null && !_target.SceneObject.IsDestroyed ? _target : _transformData?.Transform;
        set => _target = value;
    }

    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public override Vector3 Process(Vector3 currentPosition, float deltaTime)
    {
        var target = Target;
        if (target == null) return currentPosition;
        var t = target.Position;
        var goal = new Vector3(
            _folowX ? t.X + _offset.X : _offset.X,
            _folowY ? t.Y + _offset.Y : _offset.Y,
            _folowZ ? t.Z + _offset.Z : _offset.Z);
        float k = VectorMotion.Clamp01(_speed * deltaTime);
        return currentPosition + (goal - currentPosition) * k;
    }
}
