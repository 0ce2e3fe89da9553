using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Uploads each engine mesh to the GPU the first time it is drawn, and lets it go once no enabled renderer has
/// used it for <see cref="KeepFrames"/> frames: scenes build their compounds again on every visit, so meshes
/// kept for the session would pile up with every flight.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    public const int KeepFrames = 600;
    private const int SweepEvery = 120;

    private readonly Dictionary<ShapeMesh, (Mesh Mesh, long LastUsed)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<ShapeMesh> _stale = new();
    private readonly Func<ShapeMesh, Mesh> _upload;
    private readonly Action<Mesh> _unload;
    private long _frame;

    public MeshCache() : this(static shape => Upload(MeshGeometry.Build(shape)), static mesh => UnloadMesh(mesh))
    {
    }

    /// <summary>With other upload and unload steps (the tests count them).</summary>
    internal MeshCache(Func<ShapeMesh, Mesh> upload, Action<Mesh> unload)
    {
        _upload = upload;
        _unload = unload;
    }

    public int Count => _meshes.Count;

    public Mesh Get(ShapeMesh shape)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_meshes, shape, out bool known);
        if (!known) entry.Mesh = _upload(shape);
        entry.LastUsed = _frame;
        return entry.Mesh;
    }

    /// <summary>Keeps an uploaded mesh that a renderer still uses, though out of view this frame.</summary>
    public void Touch(ShapeMesh shape)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_meshes, shape);
        if (!Unsafe.IsNullRef(ref entry)) entry.LastUsed = _frame;
    }

    /// <summary>Ends a frame; now and then unloads the meshes no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        foreach (var (shape, entry) in _meshes)
            if (_frame - entry.LastUsed > KeepFrames) _stale.Add(shape);
        foreach (var shape in _stale)
        {
            _unload(_meshes[shape].Mesh);
            _meshes.Remove(shape);
        }
        _stale.Clear();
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
        foreach (var (mesh, _) in _meshes.Values) _unload(mesh);
        _meshes.Clear();
    }
}
