using Engine;
using Vastel.Framework;
using Zorbel.Flight;

namespace Zorbel.Content.Assets;

/// <summary>
/// How the rocket handles. Holding gathers speed over about a second and swings the nose up to a climb;
/// letting go keeps most of the speed for a couple of seconds while the nose sinks into a glide.
/// </summary>
public static class RocketTuning
{
    public const float MinSpeed = 9f;
    public const float SpeedBoost = 22f;
    public const float BoostDuration = 1f;
    public const float ClimbAngle = 50f;
    public const float GlideAngle = -18f;

    public static RocketRotationConfigSO Rotation() => new()
    {
        Name = "RocketRotation",
        _maxRotationSpeed = 55f,
        _rotationAccelerationBySecond = 2.5f,
        _rotationDecelerationBySecond = 1.2f,
        // Pitch rate while holding: slow to start, then a firm pull.
        _accelerationRotationCurve = AnimationCurve.Smooth((0f, 0.25f), (0.5f, 0.7f), (1f, 1f)),
        // Pitch rate while coasting: the nose keeps sinking gently even once the evaluator has run down.
        _decelerationRotationCurve = AnimationCurve.Smooth((0f, 0.3f), (1f, 0.9f)),
        _limitRotationAngle = new FloatRange(GlideAngle, ClimbAngle),
    };

    public static void Apply(Rocket r)
    {
        r._minMovementSpeed = MinSpeed;
        r._movementAccelerationBySecond = 0.2f;
        r._movementDecelerationBySecond = 0.06f;
        r._accelerationMovementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        r._decelerationMovementCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.75f), (1f, 1f));
        r._speedBoost = SpeedBoost;
        r._boostDuration = BoostDuration;
        r._limits = new FloatRange(-25f, 45f);
        r._limitInterpolationCurve = AnimationCurve.Smooth((0f, 0f), (0.7f, 0.15f), (1f, 1f));
        r._minFuelPercentageToWarning = 0.15f;
    }
}
