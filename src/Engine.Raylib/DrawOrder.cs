using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// Which renderers a view draws and in what order: those at least partly inside the view and not faded out;
/// opaque ones near to far (the depth test then rejects hidden pixels before shading them), faded ones and
/// meshes with see-through parts far to near (each blends over what lies behind it).
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<(MeshRenderer Renderer, float Distance)> _opaque = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _faded = new();
    // Keyed weakly: scenes build new compounds on every visit, and a mesh's answer goes with it.
    private readonly ConditionalWeakTable<ShapeMesh, StrongBox<bool>> _translucent = new();

    public int OpaqueCount => _opaque.Count;
    public int FadedCount => _faded.Count;

    public MeshRenderer Opaque(int i) => _opaque[i].Renderer;
    public MeshRenderer Faded(int i) => _faded[i].Renderer;

    public void Collect(IReadOnlyList<MeshRenderer> renderers, ReadOnlySpan<Plane> view, Vector3 eye)
    {
        _opaque.Clear();
        _faded.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!RenderWorld.Inside(view, r.Bounds)) continue;
            float alpha = r.Material.Color.A;
            if (alpha <= 0.002f) continue;
            float distance = Vector3.DistanceSquared(eye, r.Transform.Position);
            if (alpha < 0.998f || IsTranslucent(r.Mesh)) _faded.Add((r, distance));
            else _opaque.Add((r, distance));
        }
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _faded.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Whether a part of the mesh has a see-through colour (it must then be blended).</summary>
    private bool IsTranslucent(ShapeMesh mesh)
    {
        if (_translucent.TryGetValue(mesh, out var known)) return known.Value;
        bool translucent = false;
        foreach (var part in mesh.Parts) translucent |= part.Color.A < 0.998f;
        _translucent.AddOrUpdate(mesh, new StrongBox<bool>(translucent));
        return translucent;
    }
}
