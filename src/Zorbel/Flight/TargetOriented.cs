using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Keeps one of its axes pointed at a shared target (a mine's eye, a turret's barrel).</summary>
public class TargetOriented : Behaviour
{
    public TransformDataSO? _transformTarget;
    public Vector3 _axis = Vector3.UnitZ;

    protected override void LateUpdate()
    {
        var target = _transformTarget?.Transform;
        if (target == null) return;
        var axis = Transform.TransformDirection(_axis);
        var turn = VectorMotion.FromToRotation(axis, target.Position - Transform.Position);
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
    }
}
