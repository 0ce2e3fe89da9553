/*
 * Casts rays from a camera through a screen pixel at a single box and checks the hit point, the
 * layer mask, the distance limit and the treatment of triggers. The constructor sets up the scene
 * and derives the pixel from the box's own centre, so each ray is aimed at the box.
 */
using System.Numerics;
using Engine;

namespace Vastel.Framework.Tests.Common;

public sealed class ScreenRaycastTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Camera _camera;
    private readonly BoxCollider _target;
    private readonly Vector2 _pixel;

    public ScreenRaycastTests()
    {
        var eye = new SceneObject("camera");
        // Ten units back on Z, looking at the origin where the box stands.
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.Transform.LookAt(Vector3.Zero);
        _camera = eye.AddComponent<Camera>();
        var target = new SceneObject("target") { Layer = 8 };
        _target = target.AddComponent<BoxCollider>();
        var p = _camera.WorldToScreenPoint(Vector3.Zero);
        _pixel = new Vector2(p.X, p.Y);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheColliderUnderThePixelIsHitOnItsNearFace()
    {
        Assert.True(_camera.ScreenPointRaycast(_pixel, out var hit, 100f));
        Assert.Same(_target, hit.Collider);
        // The hit is on the face towards the camera, at z = -0.5, and not at the box's centre.
        Assert.Equal(-0.5f, hit.Point.Z, 3);
    }

    /// <summary>
    /// The box is on layer 8, so bit 9 misses it. A limit of 5 is too short, as the near face is
    /// 9.5 units away.
    /// </summary>
    [Theory]
    [InlineData(100f, 1 << 9, false)]
    [InlineData(100f, 1 << 8, true)]
    [InlineData(5f, ~0, false)]
    public void MaskAndDistanceLimitTheHit(float maxDistance, int mask, bool expected)
    {
        Assert.Equal(expected, _camera.ScreenPointRaycast(_pixel, out _, maxDistance, mask));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    public void TriggersAreHitOnlyWhenAsked(QueryTriggerInteraction triggers, bool expected)
    {
        _target.IsTrigger = true;
        Assert.Equal(expected, _camera.ScreenPointRaycast(_pixel, out _, 100f, ~0, triggers));
    }
}
