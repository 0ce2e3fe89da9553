using System.Numerics;

namespace Engine;

/// <summary>What a ray or a cast hit first.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space, on the surface of <see cref="Collider"/>.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray or the cast shape travelled before the hit.</summary>
    public float Distance;

    /// <summary>The collider hit (null when nothing was hit).</summary>
    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
