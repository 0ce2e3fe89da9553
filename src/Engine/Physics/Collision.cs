/*
 * Holds one solid contact as seen from the receiving side: PhysicsWorld.Send builds it once per
 * receiving object, shares it between that object's handlers, and negates normal and velocity for
 * side B.
 */
using System.Numerics;

namespace Engine;

/// <summary>A solid contact reported to both sides.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
