/*
 * Turns sideways motion into a fraction of the slide, maps that to a target x between the limits
 * and steps towards it, keeping y and z. Without a state the fraction is measured afresh from the
 * position, so zero motion asks to stay put; with one from CreateState the request builds up
 * across steps, and the object keeps travelling after motion stops.
 */
using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>Slides sideways between two limits, easing in as it nears the spot the motion asks for.</summary>
public class SlideHorizontalMovementSO : MovementSystemSO
{
    public float _leftLimit = -5f;
    public float _rightLimit = 5f;
    public float _deltaMotionFactor = 1f;
    public AnimationCurve _accelerationCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Where along the slide the user wants to be, 0 at the left limit and 1 at the right.</summary>
    public sealed class SlideHorizontalState : IMovementSystemState
    {
        public float currentEval;
    }

    public override IMovementSystemState CreateState(Vector3 currentPosition) =>
        new SlideHorizontalState { currentEval = Evaluate(currentPosition.X) };

    /// <summary>
    /// With limits -5 and 5, x = 0 gives 0.5; a movement.X of 0.2 makes 0.7, so the target x is 2.
    /// </summary>
    public override Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition) =>
        ProcessMovement(deltaTime, movement, speed, currentPosition, movement.X + Evaluate(currentPosition.X));

    public override Vector3 Process(float deltaTime, Vector3 movement, float speed, Vector3 currentPosition, IMovementSystemState state)
    {
        if (state is not SlideHorizontalState slide)
            throw new ArgumentException($"{Name}: expects a {nameof(SlideHorizontalState)}, got {state?.GetType().Name ?? "none"}.", nameof(state));
        // Clamped before storing, so pushing past a limit leaves no surplus to undo before a
        // reverse motion counts.
        slide.currentEval = VectorMotion.Clamp01(slide.currentEval + movement.X);
        return ProcessMovement(deltaTime, movement, speed, currentPosition, slide.currentEval);
    }

    public Vector3 ProcessMovement(float deltaTime, Vector3 motion, float speed, Vector3 currentPosition, float evaluation)
    {
        var target = new Vector3(_leftLimit + VectorMotion.Clamp01(evaluation) * (_rightLimit - _leftLimit), currentPosition.Y, currentPosition.Z);
        float k = GetAccelerationScaler(currentPosition, target);
        return VectorMotion.MoveTowards(currentPosition, target, k * speed * deltaTime);
    }

    /// <summary>
    /// Distance is capped at 1 before the division, so the curve input varies only within the last
    /// unit of travel: 0.25 away with a factor of 1 reads the curve at 0.25.
    /// </summary>
    public float GetAccelerationScaler(Vector3 currentPosition, Vector3 targetPosition) =>
        _accelerationCurve.Evaluate(MathF.Min(MathF.Abs(currentPosition.X - targetPosition.X), 1f) / _deltaMotionFactor);

    private float Evaluate(float x) => VectorMotion.InverseLerp(_leftLimit, _rightLimit, x);
}
