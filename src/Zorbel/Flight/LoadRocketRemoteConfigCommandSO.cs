using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>
/// Takes the rocket's pitch tuning from remote configuration, once per run and only when the values are
/// there. Each value must lie in the range a rocket can fly with (below); one outside, or not a number,
/// is ignored with one warning and the tuning already there stays.
/// </summary>
public class LoadRocketRemoteConfigCommandSO : CommandSO
{
    public const string MaxRotationSpeedKey = "max_rotation_speed";
    public const string RotationAccelerationKey = "rotation_acceleration";
    public const string RotationDecelerationKey = "rotation_deceleration";
    public const string MinRotationAngleKey = "min_rotation_angle";
    public const string MaxRotationAngleKey = "max_rotation_angle";

    /// <summary>Degrees per second: slow enough to steer, fast enough to leave the pad.</summary>
    public static readonly FloatRange MaxRotationSpeedRange = new(5f, 360f);

    /// <summary>Steps of the pitch-rate evaluator per second while holding and while coasting.</summary>
    public static readonly FloatRange RotationRateRange = new(0.1f, 100f);

    /// <summary>The glide target lies at or below the horizon, the climb target at or above it, both short of vertical.</summary>
    public static readonly FloatRange MinRotationAngleRange = new(-80f, 0f);
    public static readonly FloatRange MaxRotationAngleRange = new(0f, 80f);

    public RemoteConfigsServiceSO? _remoteConfigsService;
    public RocketRotationConfigSO? _rocketRotationConfig;
    public bool _loaded;

    public bool Loaded => _loaded;

    public override void Execute()
    {
        var service = Wiring.Require(_remoteConfigsService, this, nameof(_remoteConfigsService));
        bool ready = service.IsReady();
        Log.Info(string.Format("LoadRocketRemoteConfigCommandSO {0}", ready));
        if (!ready || _loaded) return;
        _loaded = true;
        var config = Wiring.Require(_rocketRotationConfig, this, nameof(_rocketRotationConfig));
        // A key the remote side does not hold keeps the tuning already there, so the rocket can always turn.
        if (Read(service, MaxRotationSpeedKey, MaxRotationSpeedRange, out float maxSpeed)) config.MaxRotationSpeed = maxSpeed;
        if (Read(service, RotationAccelerationKey, RotationRateRange, out float acceleration)) config.RotationAccelerationBySecond = acceleration;
        if (Read(service, RotationDecelerationKey, RotationRateRange, out float deceleration)) config.RotationDecelerationBySecond = deceleration;
        var limits = config.LimitRotationAngle;
        if (Read(service, MinRotationAngleKey, MinRotationAngleRange, out float minAngle)) limits.min = minAngle;
        if (Read(service, MaxRotationAngleKey, MaxRotationAngleRange, out float maxAngle)) limits.max = maxAngle;
        config.LimitRotationAngle = limits;
    }

    private static bool Read(RemoteConfigsServiceSO service, string key, FloatRange range, out float value) =>
        service.TryGetValue(key, out value, range.min, range.max);
}
