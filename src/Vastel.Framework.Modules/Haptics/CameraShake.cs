using System.Numerics;
using Engine;

namespace Vastel.Framework.Module.Haptics;

/// <summary>
/// Jiggles its object for a moment after the frame's movement, and takes its offset back before the next
/// one (exactly, so no drift) unless something else placed the object since.
/// </summary>
// Late, so the offset sits on top of whatever placed the camera this frame.
[ExecutionOrder(int.MaxValue - 100)]
public class CameraShake : Behaviour
{
    private float _strength;
    private float _duration;
    private float _left;
    private Vector3 _offset;
    private Vector3 _leftAt;
    private Vector3 _base;
    private int _seed = 1;

    public bool IsShaking => _left > 0f;

    public Vector3 Offset => _offset;

    /// <summary>Starts a shake; a weaker one does not cut a stronger one short.</summary>
    public void Shake(float strength, float duration)
    {
        if (_left > 0f && strength < _strength * (_left / _duration)) return;
        _strength = strength;
        _duration = MathF.Max(duration, 0.01f);
        _left = _duration;
    }

    protected override void LateUpdate()
    {
        var t = Transform;
        if (_offset != Vector3.Zero && t.LocalPosition == _leftAt) t.LocalPosition = _base;
        _offset = Vector3.Zero;
        if (_left <= 0f) return;
        _left -= Host.Time.UnscaledDeltaTime;
        float fade = MathF.Max(0f, _left / _duration);
        _offset = new Vector3(Noise(), Noise(), 0f) * (_strength * fade);
        _base = t.LocalPosition;
        t.LocalPosition = _base + _offset;
        _leftAt = t.LocalPosition;
    }

    protected override void OnDisable()
    {
        if (_offset != Vector3.Zero && Transform.LocalPosition == _leftAt) Transform.LocalPosition = _base;
        _offset = Vector3.Zero;
        _left = 0f;
    }

    // A cheap repeatable jitter in −1..1.
    private float Noise()
    {
        _seed = _seed * 1103515245 + 12345;
        return ((_seed >> 8) & 0xFFFF) / 32767.5f - 1f;
    }
}
