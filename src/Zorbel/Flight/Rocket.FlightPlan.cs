/*
 * Keeps the rocket's steering from carrying it too far above or below its flight line.
 * CalculateFlight builds the plan through From, using the rocket's current pose, and NextPose then
 * passes each steering target, not the actual rotation, through CorrectRotation. The correction
 * only reads the plan, so LookAhead can run the same steering ahead without changing it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Vastel.Framework;

namespace Zorbel.Flight;

public partial class Rocket
{
    /// <summary>
    /// The frame fixed at the end of the launch: the direction of flight and a band of altitude around it.
    /// Near the band's edge the nose is bent back towards the plan's direction.
    /// </summary>
    public struct FlightPlan
    {
        public Matrix4x4 Matrix;
        public AnimationCurve LimitInterpolationCurve;
        public Vector3 UpLimit;
        public Vector3 DownLimit;
        public Vector3 Origin;
        public Vector3 Forward;
        public Vector3 Up;
        public Quaternion LimitRotation;
        public Plane Plane;

        public static FlightPlan From(Vector3 position, Vector3 forward, FloatRange limits, AnimationCurve curve)
        {
            var plan = new FlightPlan { LimitInterpolationCurve = curve };
            var look = Rotations.LookRotation(forward, Vector3.UnitY);
            // Vectors multiply from the left here, so rotation must precede translation; reversed,
            // the position itself would be turned about the world origin and Origin would be
            // wrong.
            plan.Matrix = Matrix4x4.CreateFromQuaternion(look) * Matrix4x4.CreateTranslation(position);
            plan.Forward = Vector3.TransformNormal(Vector3.UnitZ, plan.Matrix);
            plan.Up = Vector3.TransformNormal(Vector3.UnitY, plan.Matrix);
            plan.LimitRotation = Rotations.LookRotation(plan.Forward, Vector3.UnitY);
            plan.Origin = Vector3.Transform(Vector3.Zero, plan.Matrix);
            plan.UpLimit = plan.Origin + limits.max * plan.Up;
            plan.DownLimit = plan.Origin + limits.min * plan.Up;
            var normal = plan.Forward.Length() > 1e-5f ? Vector3.Normalize(plan.Forward) : Vector3.Zero;
            plan.Plane = new Plane(normal, -Vector3.Dot(normal, plan.Origin));
            return plan;
        }

        /// <summary>Bends <paramref name="currentRotation"/> towards the plan's direction as the rocket nears the band's edge.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly Quaternion CorrectRotation(Vector3 currentPosition, Quaternion currentRotation)
        {
            var direction = -Forward;
            if (direction.LengthSquared() > 0f) direction = Vector3.Normalize(direction);
            float denominator = Vector3.Dot(direction, Plane.Normal);
            // A default plan has a zero Forward, so the denominator is 0 and the target comes back
            // unchanged instead of being divided by zero.
            if (MathF.Abs(denominator) < MathF.Max(1e-6f * MathF.Abs(denominator), 8f * float.Epsilon)) return currentRotation;
            // The denominator is about -1, making this the distance flown past the plane; at or
            // behind it, or on NaN, nothing is bent.
            float distance = -(Vector3.Dot(currentPosition, Plane.Normal) + Plane.D) / denominator;
            if (!(distance > 0f)) return currentRotation;
            // Sliding back along the flight direction keeps progress on a sloping plan from
            // counting as drift.
            var hit = currentPosition + direction * distance;

            var nose = Vector3.Transform(Vector3.UnitZ, currentRotation);
            float limitY = Vector3.Dot(nose, Up) < 0f ? DownLimit.Y : UpLimit.Y;
            // In level flight from height 100 with limits of ±50, a rocket at 140 gives 40/50 =
            // 0.8 nose up, but 40/-50 clamps to 0 nose down, so turning back is not resisted like
            // climbing on.
            float u = Origin.Y == limitY ? 0f : Math.Clamp((hit.Y - Origin.Y) / (limitY - Origin.Y), 0f, 1f);
            float weight = Math.Clamp(LimitInterpolationCurve?.Evaluate(u) ?? 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.Lerp(currentRotation, LimitRotation, weight));
        }
    }
}
