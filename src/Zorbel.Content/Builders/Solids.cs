/*
 * Each method creates a scene object, sets its transform and one component, and returns that
 * component, through which the caller reaches the object.
 */
using System.Numerics;
using Engine;

namespace Zorbel.Content.Builders;

/// <summary>Short forms for the shaded world objects scene builders create.</summary>
internal static class Solids
{
    public static MeshRenderer Add(string name, Transform? parent, ShapeMesh mesh, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        // Position and scale are local: relative to the parent when one is given.
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // Without a rotation the object keeps the one it was created with.
        if (rotation is { } r) o.Transform.LocalRotation = r;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    public static Light Sun(string name, Vector3 direction, Color color, float intensity = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Forward = direction;
        var light = o.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }
}
