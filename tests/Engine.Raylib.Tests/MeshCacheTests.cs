/*
 * Drives MeshCache with fake upload and unload callbacks, so that uploads and releases can be
 * counted without a GPU. Uploads are numbered from 1, and both lists record those numbers. Frames
 * plays a run of frames that draw the given meshes, after which the tests compare the lists and
 * the cache's count; run lengths are multiples of MeshCache.KeepFrames, so they follow that
 * setting.
 */
using Raylib_cs;

namespace Engine.Raylib.Tests;

/// <summary>
/// Scenes build their compound meshes again on every visit; the backend must upload each once while it is
/// drawn and let the GPU copy go once it is no longer drawn, or every flight leaves its meshes behind.
/// </summary>
public sealed class MeshCacheTests
{
    private readonly List<int> _uploaded = new();
    private readonly List<int> _unloaded = new();
    private readonly MeshCache _cache;

    /// <summary>
    /// VertexCount serves as an identity, not a size: the third upload returns a mesh marked 3, and
    /// unloading it adds 3 to _unloaded.
    /// </summary>
    public MeshCacheTests() => _cache = new MeshCache(_ =>
    {
        _uploaded.Add(_uploaded.Count + 1);
        return new Mesh { VertexCount = _uploaded.Count };
    }, mesh => _unloaded.Add(mesh.VertexCount));

    private static ShapeMesh NewCompound(string name) => ShapeMesh.Compound(name, [new ShapePart(PrimitiveShape.Box, System.Numerics.Matrix4x4.Identity, Color.White)]);

    private void Frames(int count, params ShapeMesh[] drawn)
    {
        for (int i = 0; i < count; i++)
        {
            // Ending the previous frame first leaves the last drawn frame open when the method
            // returns.
            _cache.EndFrame();
            foreach (var m in drawn) _cache.Get(m);
        }
    }

    [Fact]
    public void A_mesh_drawn_every_frame_is_uploaded_once_and_kept()
    {
        Frames(MeshCache.KeepFrames * 5, ShapeMesh.Box);

        Assert.Equal([1], _uploaded);
        Assert.Empty(_unloaded);
        Assert.Equal(1, _cache.Get(ShapeMesh.Box).VertexCount);
    }

    [Fact]
    public void The_meshes_of_scenes_left_behind_are_unloaded_and_the_count_stays_flat()
    {
        for (int visit = 0; visit < 20; visit++)
        {
            Frames(MeshCache.KeepFrames / 2, ShapeMesh.Box, NewCompound("ground " + visit), NewCompound("hills " + visit));
            Assert.InRange(_cache.Count, 1, 9); // the box and the last few visits' meshes at most
        }
        Frames(MeshCache.KeepFrames * 2, ShapeMesh.Box);

        // One box plus two new compounds on each of 20 visits makes 41 uploads; the box-only
        // frames then outlast all 40 compounds.
        Assert.Equal(41, _uploaded.Count);
        Assert.Equal(40, _unloaded.Count);
        Assert.DoesNotContain(1, _unloaded); // the box stayed
        Assert.Equal(1, _cache.Count);
    }

    [Fact]
    public void A_mesh_out_of_view_but_still_used_by_a_renderer_is_kept()
    {
        var planet = NewCompound("planet");
        Frames(1, planet);
        for (int i = 0; i < MeshCache.KeepFrames * 3; i++)
        {
            _cache.EndFrame();
            // Marks the mesh as in use without fetching it, which alone must keep it past
            // KeepFrames.
            _cache.Touch(planet);
        }
        Frames(1, planet);

        Assert.Equal([1], _uploaded);
        Assert.Empty(_unloaded);
    }

    [Fact]
    public void A_mesh_shown_again_after_it_was_let_go_is_uploaded_again()
    {
        var ring = NewCompound("ring");
        Frames(10, ring);
        // No meshes are passed, so these frames only let the ring grow old.
        Frames(MeshCache.KeepFrames * 2);
        Assert.Equal([1], _unloaded);

        Frames(1, ring);
        Assert.Equal(2, _cache.Get(ring).VertexCount);
    }

    [Fact]
    public void Disposing_unloads_everything_still_held()
    {
        Frames(3, ShapeMesh.Box, ShapeMesh.Sphere);
        _cache.Dispose();
        // Sorted first, so the order of release does not matter.
        Assert.Equal([1, 2], _unloaded.Order());
        Assert.Equal(0, _cache.Count);
    }
}
