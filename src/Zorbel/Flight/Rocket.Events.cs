using System.Numerics;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Flight;

// What happens to the rocket: hits, recharges, refills, stage drops with boosts, failure and landing.
public partial class Rocket
{
    /// <summary>A hit: goes to the current stage unless the rocket is briefly invulnerable.</summary>
    public float Damage(float damage)
    {
        if (!_canDamage || _stages.Count == 0) return _minFuelPercentageToWarning;
        SafeDamage(_safeCollisionTime);
        float remaining = _stages.Peek().Damage(damage).remaining;
        _onDamage.Invoke();
        Reprocess(Host.Time.UnscaledDeltaTime);
        // A hit never empties the last stage before the warning has been given.
        if (LowFuel())
        {
            _lastStageState.state = RocketStageStatus.OK;
            _lastStageState.fuel = _minFuelPercentageToWarning;
            _stages.Peek().Charge(_minFuelPercentageToWarning);
        }
        return remaining;
    }

    DamageResult IDamageable.Damage(float damage) => new(Damage(damage));

    /// <summary>Opens a window of real-time seconds in which hits have no effect.</summary>
    public void SafeDamage(float seconds)
    {
        _safeDamageTween?.Kill();
        _canDamage = false;
        _safeDamageTween = Tween.DelayedCall(seconds, () =>
        {
            _canDamage = true;
            _safeDamageTween = null;
        }, ignoreTimeScale: true).SetTarget(this);
    }

    public void Charge(float charge)
    {
        if (_stages.Count == 0) return;
        _stages.Peek().Charge(charge);
        Reprocess();
    }

    /// <summary>Fills every tank of the current stage again, after a rewarded video.</summary>
    public void Refill()
    {
        if (_stages.Count == 0) return;
        SafeDamage(_safeCollisionAfterRefill);
        _stages.Peek().Charge(10f);
        Reprocess();
    }

    public void DecoupleStage()
    {
        var stage = _stages.Dequeue();
        stage.Decouple(GetForwardSpeed());
        Boost(_boostDuration);
        Destroy(stage.SceneObject, DroppedStageLifetime);
    }

    /// <summary>A real-time speed boost during which no stage burns or drops.</summary>
    public void Boost(float duration)
    {
        if (_stages.Count > 0)
        {
            var next = _stages.Peek();
            next.Boost();
            next.Pause();
        }
        _boostTime = true;
        _boostTween?.Kill();
        _boostTween = Tween.DelayedCall(duration, EndBoost, ignoreTimeScale: true)
            .OnStart(() => _onStartBoost.Invoke())
            .SetTarget(this);
    }

    private void EndBoost()
    {
        _boostTween = null;
        _boostTime = false;
        if (_stages.Count == 0) _onNoMoreStages.Invoke();
        if (_stages.Count > 0)
        {
            Reprocess();
            if (GetStageStatus() != StageStatus.OK) FailStage();
        }
        _onEndBoost.Invoke();
    }

    /// <summary>The flight fails: the rocket stops steering and falls.</summary>
    public void FailStage()
    {
        Enabled = false;
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = true;
            _rigidbody.IsKinematic = false;
            _rigidbody.Constraints = RigidbodyConstraints.None;
        }
        _onStopAcceleration.Invoke();
        _onStageFail.Invoke();
    }

    /// <summary>Sets the rocket down on <paramref name="point"/>, standing along <paramref name="normal"/>.</summary>
    public void Land(Vector3 point, Vector3 normal)
    {
        Enabled = false;
        if (_rigidbody != null) _rigidbody.IsKinematic = true;

        var touch = LandingTouchPoint();
        var offset = touch - Transform.Position;
        var target = point + normal * (1.05f * offset.Length());
        var turn = Quaternion.Concatenate(Transform.Rotation, FromToRotation(Transform.Forward, normal));
        Tween.Move(Transform, target, _landTime).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => _onLandingCompleted.Invoke());
        Tween.Rotate(Transform, turn, _landTime * 0.5f).SetEase(Ease.Linear).SetTarget(this);
        _onStartLanding.Invoke();
        _onStopAcceleration.Invoke();
    }

    /// <summary>Fixes the flight plan: the altitude band and the direction the nose is pulled back to.</summary>
    public void CalculateFlight()
    {
        _flightCalculated = true;
        _flightPlan = FlightPlan.From(Transform.Position, Transform.Forward, _limits, _limitInterpolationCurve);
    }

    // The bottom of the rocket as it stands on the ground, in line with its centre.
    private Vector3 LandingTouchPoint()
    {
        Part? bottom = _stages.Count > 0 ? _stages.Peek().GetLasPart() : null;
        bottom ??= hab;
        var p = bottom != null ? bottom.DockPointPosition : Transform.Position;
        return p with { X = Transform.Position.X };
    }

    private void Reprocess() => Reprocess(Host.Time.FrameDeltaTime);

    private void Reprocess(float deltaTime)
    {
        if (_stages.Count == 0) return;
        _lastStageState = _stages.Peek().Process(true, deltaTime);
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }
}
