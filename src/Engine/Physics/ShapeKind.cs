/*
 * Selects the sweep test in Sweep.Cast: Sphere runs CastSphere, any other value CastBox.
 */
namespace Engine;

internal enum ShapeKind
{
    Box,
    Sphere,
}
