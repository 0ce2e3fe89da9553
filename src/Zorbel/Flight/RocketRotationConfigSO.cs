using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>How fast the rocket pitches and between which angles; remote configuration may override it.</summary>
public class RocketRotationConfigSO : Asset
{
    public float _maxRotationSpeed = 50f;
    public float _rotationAccelerationBySecond = 10f;
    public float _rotationDecelerationBySecond = 10f;
    public AnimationCurve _accelerationRotationCurve = new();
    public AnimationCurve _decelerationRotationCurve = new();
    public FloatRange _limitRotationAngle;

    /// <summary>Degrees per second at curve value 1.</summary>
    public float MaxRotationSpeed { get => _maxRotationSpeed; set => _maxRotationSpeed = value; }

    public float RotationAccelerationBySecond { get => _rotationAccelerationBySecond; set => _rotationAccelerationBySecond = value; }

    public float RotationDecelerationBySecond { get => _rotationDecelerationBySecond; set => _rotationDecelerationBySecond = value; }

    public AnimationCurve AccelerationRotationCurve { get => _accelerationRotationCurve; set => _accelerationRotationCurve = value; }

    public AnimationCurve DecelerationRotationCurve { get => _decelerationRotationCurve; set => _decelerationRotationCurve = value; }

    /// <summary>Pitch target in degrees: min while coasting, max while holding.</summary>
    public FloatRange LimitRotationAngle { get => _limitRotationAngle; set => _limitRotationAngle = value; }
}
