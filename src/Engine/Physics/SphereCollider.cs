using System.Numerics;

namespace Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis of its transform.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    /// <summary>Radius in local space (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (value < 0 || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius cannot be negative.");
            _radius = value;
            MarkShapeChanged();
        }
    }

    private protected override void ComputeShape(Vector3 scale) => WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
