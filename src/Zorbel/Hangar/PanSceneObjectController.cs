using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Hangar;

/// <summary>Pans its object sideways within limits as the finger drags; disabling returns it to where it was enabled.</summary>
public class PanSceneObjectController : Behaviour
{
    public FloatRange _horizontalLimits;
    public TouchInputSystemSO? _touchInputSystem;
    public float _rewindTime = 0.5f;
    public float _speed = 10f;

    private Vector3 _initialPosition;
    private float _evaluator;

    /// <summary>The pan position within the limits, 0 … 1.</summary>
    public float Evaluator => _evaluator;

    protected override void OnEnable()
    {
        _initialPosition = Transform.Position;
        _evaluator = _horizontalLimits.InverseLerp(Transform.Position.X);
    }

    protected override void Update()
    {
        var input = Wiring.Require(_touchInputSystem, this, nameof(_touchInputSystem));
        _evaluator = Math.Clamp(_evaluator - input.ScreenDelta.X * input.sensibility, 0f, 1f);
        Step(Host.Time.DeltaTime);
    }

    /// <summary>Moves towards the evaluator's position by at most the speed for <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        var position = Transform.Position;
        float min = _horizontalLimits.min, max = _horizontalLimits.max;
        var target = position with { X = min + Math.Clamp(_evaluator, 0f, 1f) * (max - min) };
        Transform.Position = MoveTowards(position, target, _speed * deltaTime);
    }

    /// <summary>Sets the pan position directly (0 … 1).</summary>
    public void SetEvaluator(float value) => _evaluator = Math.Clamp(value, 0f, 1f);

    protected override void OnDisable()
    {
        _evaluator = 0f;
        Engine.Tween.Move(Transform, _initialPosition, _rewindTime);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
