namespace Engine;

/// <summary>
/// The built-in solids. Each fills the unit cube centred on its object (−0.5..0.5 on every axis), so the
/// object's scale is the shape's size; round shapes stand along +Y and the cone's tip points up. The
/// capsule is the exception: a unit-wide cylinder with half-spheres on both ends, 2 high.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
}
