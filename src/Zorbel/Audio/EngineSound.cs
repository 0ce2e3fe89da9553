using Engine;
using Vastel.Framework;

namespace Zorbel.Audio;

/// <summary>
/// The engine's loop: it rises in pitch and level with thrust, idles low while coasting, and stops when the
/// flight is over.
/// </summary>
public class EngineSound : Behaviour
{
    public SoundMananger? _soundManager;
    public string _soundName = "engine";
    public float _idlePitch = 0.7f;
    public float _fullPitch = 1.6f;
    public float _idleVolume = 0.15f;
    public float _fullVolume = 0.6f;

    /// <summary>Seconds to follow a change of thrust, so the pitch glides.</summary>
    public float _smoothing = 0.15f;

    /// <summary>Starts the loop with the behaviour's first frame.</summary>
    public bool _playOnStart = true;

    private float _target;
    private float _thrust;
    private bool _running;

    /// <summary>Read each frame when set: thrust 0..1.</summary>
    public Func<float>? ThrustSource { get; set; }

    public float Thrust => _thrust;

    public bool IsRunning => _running;

    public void SetThrust(float thrust) => _target = Math.Clamp(thrust, 0f, 1f);

    public void StartEngine()
    {
        _running = true;
        Apply();
    }

    public void StopEngine()
    {
        _running = false;
        _soundManager?.Stop(_soundName);
    }

    protected override void Start()
    {
        if (_playOnStart) StartEngine();
    }

    protected override void Update()
    {
        if (!_running) return;
        if (ThrustSource != null) _target = Math.Clamp(ThrustSource(), 0f, 1f);
        float k = _smoothing <= 0f ? 1f : Math.Min(1f, Host.Time.DeltaTime / _smoothing);
        _thrust += (_target - _thrust) * k;
        Apply();
    }

    protected override void OnDisable() => StopEngine();

    private void Apply()
    {
        if (_soundManager == null) return;
        _soundManager.PlayLoop(_soundName, _idlePitch + (_fullPitch - _idlePitch) * _thrust, _idleVolume + (_fullVolume - _idleVolume) * _thrust);
    }
}
