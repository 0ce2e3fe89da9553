using System.Numerics;

namespace Engine;

/// <summary>
/// The geometry a <see cref="MeshRenderer"/> draws: one primitive, or a compound of several coloured
/// primitives that the backend merges into a single mesh. Meshes are immutable and are uploaded once per
/// instance, so build a compound once and share it between renderers.
/// </summary>
public sealed class ShapeMesh
{
    public static readonly ShapeMesh Box = new(PrimitiveShape.Box);
    public static readonly ShapeMesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly ShapeMesh Cone = new(PrimitiveShape.Cone);
    public static readonly ShapeMesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly ShapeMesh Capsule = new(PrimitiveShape.Capsule);

    private ShapeMesh(PrimitiveShape shape)
    {
        Primitive = shape;
        Parts = [new ShapePart(shape, Matrix4x4.Identity, Color.White)];
        LocalBounds = BoundsOf(shape);
        Name = shape.ToString();
    }

    private ShapeMesh(string name, ShapePart[] parts)
    {
        Name = name;
        Parts = parts;
        var b = BoundsOf(parts[0].Shape).Transform(parts[0].Transform);
        for (int i = 1; i < parts.Length; i++) b = b.Encapsulate(BoundsOf(parts[i].Shape).Transform(parts[i].Transform));
        LocalBounds = b;
    }

    public string Name { get; }

    /// <summary>The shape when this is a single primitive; null for a compound.</summary>
    public PrimitiveShape? Primitive { get; }

    public IReadOnlyList<ShapePart> Parts { get; }

    public Bounds LocalBounds { get; }

    public bool IsCompound => Primitive == null;

    /// <summary>The local box of a primitive (the capsule is 2 high).</summary>
    public static Bounds BoundsOf(PrimitiveShape shape) =>
        shape == PrimitiveShape.Capsule ? new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)) : new Bounds(Vector3.Zero, new Vector3(0.5f));

    public static ShapeMesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Cone => Cone,
        PrimitiveShape.Sphere => Sphere,
        _ => Capsule,
    };

    /// <summary>A compound of coloured parts; its part colours multiply the renderer's colour.</summary>
    public static ShapeMesh Compound(string name, IEnumerable<ShapePart> parts)
    {
        var array = parts.ToArray();
        if (array.Length == 0) throw new ArgumentException("A compound mesh needs at least one part.", nameof(parts));
        return new ShapeMesh(name, array);
    }

    public override string ToString() => Name;
}
