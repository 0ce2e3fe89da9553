/*
 * Runs a three-step pursuit, but does not move itself: it only writes Speed and Offset into the
 * follow system, which is expected to be applied elsewhere. Update goes from FIND through CLOSEING
 * to CATCHING, and no path here leads back. LookOut starts the pursuit by setting the speed and
 * the moment the rest ends. Disabling the hunter puts the follow system back to standstill.
 */
using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight.Hazards;

/// <summary>
/// A hunter: looks out for the rocket every third frame; once it spots it, it trails behind at an offset
/// for a rest time, then closes the offset to nothing over its catch time.
/// </summary>
public class Enemy : Behaviour, IDamageable
{
    public enum State
    {
        FIND = 0,
        CLOSEING = 1,
        CATCHING = 2,
    }

    public TransformDataSO? _target;
    public float _range = 3f;
    public SmoothFollowTransformSystemSO? _followTransformSystem;
    public Vector3 _defaultOffset;
    public float _maxSpeed = 10f;
    public float _restTime = 2f;
    public float _catchTime = 10f;
    public CallbackList _onStartFinalPursuit = new();
    public CallbackList _onViewTaget = new();
    public CallbackList _onDamage = new();
    public State _state = State.FIND;
    public int _nextFrame;
    public float _followTime;
    public bool _hasTarget;
    public float _collistionTime;
    public FollowPlayer? _followTarget;

    public State CurrentState => _state;

    protected override void Update()
    {
        switch (_state)
        {
            case State.FIND:
                LookOut();
                break;
            case State.CLOSEING:
                if (Host.Time.Time >= _followTime)
                {
                    // The catch is timed from zero here; what the rest phase added to this counter
                    // is dropped.
                    _collistionTime = 0f;
                    // Raised before the state changes, so a listener that reads CurrentState still
                    // sees CLOSEING.
                    _onStartFinalPursuit.Invoke();
                    _state = State.CATCHING;
                }
                else
                {
                    _collistionTime += Host.Time.DeltaTime;
                    SetOffset(_defaultOffset);
                }
                break;
            case State.CATCHING:
                _collistionTime += Host.Time.DeltaTime;
                // The share runs from 0 to 1: with a catch time of 10 s it is 0.5 after 5 s. The
                // cap keeps the offset at its end value afterwards.
                SetOffset(VectorMotion.Slerp(_defaultOffset, Vector3.Zero, MathF.Min(_collistionTime / _catchTime, 1f)));
                break;
        }
    }

    /// <summary>
    /// The follow system is a separate object that keeps its values, so speed and offset are reset
    /// here rather than left for its next user.
    /// </summary>
    protected override void OnDisable()
    {
        if (_followTransformSystem == null) return;
        _followTransformSystem.Speed = 0f;
        _followTransformSystem.Offset = _defaultOffset;
    }

    private void LookOut()
    {
        var target = _target?.Transform;
        if (Host.Time.FrameCount <= _nextFrame || target == null) return;
        // Looking at frame 10 stores 12, so the next look comes at frame 13.
        _nextFrame = Host.Time.FrameCount + 2;
        if (Vector3.DistanceSquared(Transform.Position, target.Position) > _range * _range) return;
        if (_followTransformSystem != null)
        {
            _followTransformSystem.Speed = _maxSpeed;
            _followTransformSystem.Offset = _defaultOffset;
        }
        _hasTarget = true;
        // An absolute game time, compared in CLOSEING; changing _restTime after the sighting does
        // not move it.
        _followTime = Host.Time.Time + _restTime;
        _onViewTaget.Invoke();
        _state = State.CLOSEING;
    }

    private void SetOffset(Vector3 offset)
    {
        if (_followTransformSystem != null) _followTransformSystem.Offset = offset;
    }

    /// <summary>Hit by a shot: announced, and the wiring decides what becomes of it.</summary>
    public DamageResult Damage(float damage)
    {
        // The amount is ignored and the state stays as it is; any hit counts in full and reports
        // nothing remaining.
        _onDamage.Invoke();
        return new DamageResult(0f);
    }
}
