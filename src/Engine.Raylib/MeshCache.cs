using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Uploads each engine mesh to the GPU the first time it is drawn and keeps it for the session.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<ShapeMesh, (Mesh Mesh, bool Translucent)> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public Mesh Get(ShapeMesh shape) => Entry(shape).Mesh;

    /// <summary>Whether a part of the mesh has a see-through colour (it must then be blended).</summary>
    public bool IsTranslucent(ShapeMesh shape) => Entry(shape).Translucent;

    private (Mesh Mesh, bool Translucent) Entry(ShapeMesh shape)
    {
        if (_meshes.TryGetValue(shape, out var entry)) return entry;
        var geometry = MeshGeometry.Build(shape);
        bool translucent = false;
        foreach (var c in geometry.Colors) translucent |= c.A < 0.998f;
        entry = (Upload(geometry), translucent);
        _meshes[shape] = entry;
        return entry;
    }

    /// <summary>Uploads one mesh's geometry to the GPU (the benchmark's bare loop draws the same meshes).</summary>
    internal static Mesh Upload(MeshGeometry g)
    {
        int n = g.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            var p = g.Positions[i];
            var q = g.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = 0; mesh.TexCoords[i * 2 + 1] = 0;
            var c = Convert.ToRl(g.Colors[i]);
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (m, _) in _meshes.Values) UnloadMesh(m);
        _meshes.Clear();
    }
}
