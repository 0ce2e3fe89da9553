using System.Numerics;

namespace Engine;

/// <summary>One solid of a compound mesh: its shape, placement inside the compound, and colour.</summary>
public readonly record struct ShapePart(PrimitiveShape Shape, Matrix4x4 Transform, Color Color)
{
    /// <summary>A part centred at <paramref name="position"/> with the given size and optional rotation.</summary>
    public static ShapePart At(PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null) =>
        new(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), color);
}
