/*
 * Places renderers at chosen depths in a headless host, collects them through a DrawOrder and
 * compares the names in its opaque and faded groups. The constructor makes the host current and
 * adds the camera, Put adds one renderer, and Collect sorts whatever the host then holds from the
 * camera's position and frustum. The camera keeps its default pose, looking along positive z, so a
 * larger z means farther away.
 */
using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>
/// The world pass draws opaque meshes near to far without blending and everything see-through far to near
/// after them; a renderer in the wrong group would show through walls or hide what lies behind it.
/// </summary>
public sealed class DrawOrderTests : IDisposable
{
    /// <summary>
    /// One part is opaque and the other has alpha 0.4, so a single see-through part must send the
    /// whole renderer to the faded group even when its own colour is opaque white.
    /// </summary>
    private static readonly ShapeMesh Glass = ShapeMesh.Compound("glass", [
        new ShapePart(PrimitiveShape.Box, Matrix4x4.Identity, Color.White),
        new ShapePart(PrimitiveShape.Sphere, Matrix4x4.Identity, new Color(0.6f, 0.8f, 1f, 0.4f)),
    ]);

    private readonly GameHost _host = new(new GameHostOptions { Backend = new HeadlessBackend(1280, 720) });
    private readonly IDisposable _current;
    private readonly Camera _camera;

    public DrawOrderTests()
    {
        // Must come before the first scene object, so that the camera and the renderers from Put
        // land in this host, whose list Collect reads.
        _current = _host.MakeCurrent();
        _camera = new SceneObject("Camera").AddComponent<Camera>();
    }

    public void Dispose()
    {
        _current.Dispose();
        _host.Dispose();
    }

    private MeshRenderer Put(string name, float z, Color color, ShapeMesh? mesh = null, float x = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, z);
        return o.AddComponent<MeshRenderer>(r => r.Set(mesh ?? ShapeMesh.Box, color));
    }

    private DrawOrder Collect()
    {
        var planes = new Plane[6];
        _camera.GetFrustumPlanes(planes);
        var order = new DrawOrder();
        order.Collect(_host.Rendering.Renderers, planes, _camera.Transform.Position);
        return order;
    }

    private static string[] Names(int count, Func<int, MeshRenderer> at) => Enumerable.Range(0, count).Select(i => at(i).Name).ToArray();

    [Fact]
    public void Opaque_meshes_go_near_to_far_and_see_through_ones_far_to_near()
    {
        Put("far wall", 30, Color.Red);
        Put("near crate", 5, Color.Red);
        Put("mid crate", 12, Color.Red);
        Put("near cloud", 6, new Color(1, 1, 1, 0.5f));
        Put("far cloud", 25, new Color(1, 1, 1, 0.5f));
        Put("glass dome", 15, Color.White, Glass);

        var order = Collect();

        Assert.Equal(["near crate", "mid crate", "far wall"], Names(order.OpaqueCount, order.Opaque));
        // The depths run 25, 15, 6: the dome sorts among the clouds by distance, not after them as
        // a separate kind.
        Assert.Equal(["far cloud", "glass dome", "near cloud"], Names(order.FadedCount, order.Faded));
    }

    [Theory]
    [InlineData("behind the eye", -10f, 0f, 1f)]
    [InlineData("far off to the side", 10f, 500f, 1f)]
    [InlineData("beyond the far plane", 2000f, 0f, 1f)]
    [InlineData("faded out", 10f, 0f, 0f)]
    public void What_the_view_cannot_show_is_not_drawn(string what, float z, float x, float alpha)
    {
        Put("seen", 10, Color.Red);
        Put(what, z, Color.Red with { A = alpha }, x: x);

        var order = Collect();

        Assert.Equal(["seen"], Names(order.OpaqueCount, order.Opaque));
        // For the alpha 0 case this matters most: the renderer must be in neither group, not
        // merely moved out of the opaque one.
        Assert.Equal(0, order.FadedCount);
    }

    [Fact]
    public void A_renderer_that_fades_moves_to_the_blended_group()
    {
        var crate = Put("crate", 10, Color.Red);
        Assert.Equal(1, Collect().OpaqueCount);

        // The same renderer changes after it was collected once, so the group has to follow its
        // present colour.
        crate.Color = Color.Red with { A = 0.5f };
        var order = Collect();

        Assert.Equal(0, order.OpaqueCount);
        Assert.Equal(["crate"], Names(order.FadedCount, order.Faded));
    }
}
