using System.Numerics;

namespace Engine;

/// <summary>Moves or scales a transform towards a vector, on all axes or on the chosen ones only.</summary>
internal sealed class VectorTween : Tween
{
    public const int AllAxes = 0b111;

    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private readonly Vector3 _to;
    private readonly int _axes;
    private Vector3 _from;

    public VectorTween(Transform transform, TransformProperty property, Vector3 to, float duration, int axes = AllAxes)
        : base(transform, duration)
    {
        _transform = transform;
        _property = property;
        _to = to;
        _axes = axes;
    }

    private protected override void Startup() => _from = Read();

    private protected override void Apply(float eased, int rounds)
    {
        var value = TweenMath.Vector(_from, _to, eased + rounds);
        if (_axes != AllAxes)
        {
            // Only the chosen axes move, so tweens on other axes of the same transform can run alongside.
            var current = Read();
            if ((_axes & 1) == 0) value.X = current.X;
            if ((_axes & 2) == 0) value.Y = current.Y;
            if ((_axes & 4) == 0) value.Z = current.Z;
        }
        Write(value);
    }

    private Vector3 Read() => _property switch
    {
        TransformProperty.Position => _transform.Position,
        TransformProperty.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (_property)
        {
            case TransformProperty.Position: _transform.Position = value; break;
            case TransformProperty.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }
}
