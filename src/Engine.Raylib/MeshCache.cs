using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Uploads each engine mesh to the GPU the first time it is drawn and keeps it for the session.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<ShapeMesh, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public Mesh Get(ShapeMesh shape)
    {
        if (_meshes.TryGetValue(shape, out var mesh)) return mesh;
        mesh = Upload(MeshGeometry.Build(shape));
        _meshes[shape] = mesh;
        return mesh;
    }

    /// <summary>
    /// Uploads one mesh's geometry to the GPU (the benchmark's bare loop draws the same meshes). Corners that
    /// triangles share (same position, normal and colour) are stored once and indexed, so each is shaded once.
    /// </summary>
    internal static Mesh Upload(MeshGeometry g)
    {
        var (corners, indices) = Weld(g);
        int n = corners.Count;
        if (n > ushort.MaxValue + 1)
        {
            // Too many corners for 16-bit indices: every triangle keeps its own.
            corners = Enumerable.Range(0, g.VertexCount).ToList();
            indices = null;
            n = corners.Count;
        }
        var mesh = new Mesh { VertexCount = n, TriangleCount = g.VertexCount / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int k = corners[i];
            var p = g.Positions[k];
            var q = g.Normals[k];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = 0; mesh.TexCoords[i * 2 + 1] = 0;
            var c = Convert.ToRl(g.Colors[k]);
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        if (indices != null)
        {
            mesh.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)indices[i];
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The distinct corners of the triangle list (each as the first vertex that has it) and, per triangle
    /// vertex, which corner it is; exact matches only, so the drawn triangles stay the same.
    /// </summary>
    internal static (List<int> Corners, int[] Indices) Weld(MeshGeometry g)
    {
        var corners = new List<int>();
        var indices = new int[g.VertexCount];
        var seen = new Dictionary<(Vector3, Vector3, Color), int>();
        for (int i = 0; i < g.VertexCount; i++)
        {
            var key = (g.Positions[i], g.Normals[i], g.Colors[i]);
            if (!seen.TryGetValue(key, out int corner))
            {
                corner = corners.Count;
                corners.Add(i);
                seen.Add(key, corner);
            }
            indices[i] = corner;
        }
        return (corners, indices);
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) UnloadMesh(m);
        _meshes.Clear();
    }
}
