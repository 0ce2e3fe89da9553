using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

/// <summary>Takes the rocket's pitch tuning from remote configuration, once per run and only when the values are there.</summary>
public class LoadRocketRemoteConfigCommandSO : CommandSO
{
    public const string MaxRotationSpeedKey = "max_rotation_speed";
    public const string RotationAccelerationKey = "rotation_acceleration";
    public const string RotationDecelerationKey = "rotation_deceleration";
    public const string MinRotationAngleKey = "min_rotation_angle";
    public const string MaxRotationAngleKey = "max_rotation_angle";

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
        if (service.TryGetValue(MaxRotationSpeedKey, out float maxSpeed)) config.MaxRotationSpeed = maxSpeed;
        if (service.TryGetValue(RotationAccelerationKey, out float acceleration)) config.RotationAccelerationBySecond = acceleration;
        if (service.TryGetValue(RotationDecelerationKey, out float deceleration)) config.RotationDecelerationBySecond = deceleration;
        var limits = config.LimitRotationAngle;
        if (service.TryGetValue(MinRotationAngleKey, out float minAngle)) limits.min = minAngle;
        if (service.TryGetValue(MaxRotationAngleKey, out float maxAngle)) limits.max = maxAngle;
        config.LimitRotationAngle = limits;
    }
}
