using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>Uploaded meshes store shared corners once; the triangles they index must be the ones built.</summary>
public sealed class MeshWeldTests
{
    public static TheoryData<string, ShapeMesh, int, double> Meshes => new()
    {
        // A box has 4 corners per face (normals differ between faces, so faces share none).
        { "box", ShapeMesh.Box, 24, 1 },
        { "cylinder", ShapeMesh.Cylinder, -1, 0.5 },
        // The tip keeps one normal per side, so the cone shares less.
        { "cone", ShapeMesh.Cone, -1, 0.6 },
        { "sphere", ShapeMesh.Sphere, -1, 0.25 },
        { "capsule", ShapeMesh.Capsule, -1, 0.25 },
        {
            "compound of two coloured boxes",
            ShapeMesh.Compound("pair", [
                new ShapePart(PrimitiveShape.Box, Matrix4x4.Identity, Color.Red),
                new ShapePart(PrimitiveShape.Box, Matrix4x4.Identity, Color.White),
            ]),
            48, 1
        },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_corner_indexes_the_same_position_normal_and_colour(string what, ShapeMesh mesh, int expectedCorners, double maxShare)
    {
        var g = MeshGeometry.Build(mesh);
        var (corners, indices) = MeshCache.Weld(g);

        Assert.Equal(g.VertexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            int k = corners[indices[i]];
            Assert.True(g.Positions[k] == g.Positions[i] && g.Normals[k] == g.Normals[i] && g.Colors[k] == g.Colors[i], $"{what}: vertex {i}");
        }
        Assert.Equal(corners.Count, corners.Distinct().Count());
        if (expectedCorners >= 0) Assert.Equal(expectedCorners, corners.Count);
        else Assert.True(corners.Count <= maxShare * g.VertexCount, $"{what}: {corners.Count} corners for {g.VertexCount} vertices");
    }
}
